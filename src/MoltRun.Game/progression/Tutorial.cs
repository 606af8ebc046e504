namespace MoltRun.Game.Progression;

/// <summary>The kinds of tutorial step. The numbers are fixed; there is no 0 or 6.</summary>
public enum Tutorial
{
    OnSameLevel = 1,
    OnGreaterLevel = 2,
    OnFruitEat = 3,
    OnUpgradeCharacter = 4,
    OnUpgradeSpeed = 5,
    None = 7,
}
