namespace MoltRun.Game.Content;

/// <summary>The fight a layout ends in: its kind and, for a boss, the bar it starts with.</summary>
public sealed record FightLayout
{
    public const float FullHealth = 1f;

    public FightKind Kind { get; init; } = FightKind.Boss;

    /// <summary>The boss bar's starting fill, 0.1 to 1; each bullet takes 0.15 off.</summary>
    public float Health { get; init; } = FullHealth;
}
