namespace MoltRun.Game.Content;

/// <summary>Names of the templates a level layout is built from; scene builders register them.</summary>
public static class LayoutTemplates
{
    public const string GroundPickup = "GroundPickup";
    public const string Skull = "Skull";
    public const string UpgradeGate = "UpgradeGate";
    public const string DowngradeGate = "DowngradeGate";
    public const string Hurdle = "Hurdle";
    public const string SpikeHurdle = "SpikeHurdle";
    public const string BombHurdle = "BombHurdle";
    public const string JumpPad = "JumpPad";
    public const string EndRowPickup = "EndRowPickup";
    public const string CompleteTrigger = "CompleteTrigger";
    public const string FightTrigger = "FightTrigger";
    public const string AdvertGate = "AdvertGate";
    public const string HurdleWave = "HurdleWave";
    public const string EndSwitch = "EndSwitch";
    public const string CanvasTrigger = "CanvasTrigger";

    /// <summary>The bonus needle's bar, a screen template rather than a layout item.</summary>
    public const string BonusBar = "BonusBar";

    /// <summary>Spawned insects are "Insect1".."Insect35", one per grade.</summary>
    public const string InsectPrefix = "Insect";

    /// <summary>Spawned fruit are "Fruit1".."Fruit35"; a scene may register only a few grades.</summary>
    public const string FruitPrefix = "Fruit";
}
