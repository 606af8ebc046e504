namespace MoltRun.Game.Content;

/// <summary>What ends a fight: the boss's bar going down, or a creature catching every larva.</summary>
public enum FightKind
{
    Boss,
    Larvae,
}
