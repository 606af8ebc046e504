namespace MoltRun.Game.Content;

/// <summary>How a fruit model is put together from primitives.</summary>
public enum FruitShape
{
    Round,
    Pear,
    Cluster,
    Bunch,
    Conical,
    Banana,
    Pineapple,
    Pumpkin,
    Striped,
    Spiky,
}
