namespace MoltRun.Game.Content;

/// <summary>What a tutorial step shows the player: the insect itself, or a pickup its message talks about.</summary>
public enum TutorialSubject
{
    Insect,
    EdiblePickup,
    StrongerPickup,
}
