using System.Numerics;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Content;

/// <summary>A level's content as read from its layout file, already cleaned of bad entries.</summary>
public sealed class LevelLayout
{
    public const float FallbackPathLength = 160f;

    public LevelLayout(string source) => Source = source;

    /// <summary>The resource name the layout came from, for log lines.</summary>
    public string Source { get; }

    /// <summary>The built-in layout stood in because the file was missing or unreadable.</summary>
    public bool IsFallback { get; init; }

    /// <summary>The file had no usable path, so a straight one along +Z was made.</summary>
    public bool UsesFallbackPath { get; set; }

    /// <summary>Waypoints relative to the layout's root; at least two.</summary>
    public List<Vector3> Waypoints { get; } = [];

    public bool SpawnObjects { get; set; } = true;

    /// <summary>
    /// The insect grade a player likely brings to this level (what the shop sells for the coins the
    /// levels before it pay); its pickups are laid around it. Autoplayed runs start with it.
    /// </summary>
    public int Grade { get; set; } = 1;

    public List<SpawnPoint> Insects { get; } = [];

    public List<SpawnPoint> Fruit { get; } = [];

    /// <summary>Pickups, skulls, gates, hurdles and pads, in file order.</summary>
    public List<LayoutItem> Items { get; } = [];

    /// <summary>Path-space position of the end-point target.</summary>
    public Vector3 EndPoint { get; set; }

    public LevelEnding Ending { get; set; } = LevelEnding.Row;

    public EndRowLayout EndRow { get; set; } = new();

    /// <summary>The fight of a layout that ends in one.</summary>
    public FightLayout Fight { get; set; } = new();

    public float PathLength => WaypointPath.MeasureLength(Waypoints);

    /// <summary>Replaces the waypoints by a straight run along +Z from the origin.</summary>
    public void UseStraightPath(float length)
    {
        Waypoints.Clear();
        Waypoints.Add(Vector3.Zero);
        Waypoints.Add(new Vector3(0f, 0f, length));
        UsesFallbackPath = true;
    }

    /// <summary>A short, plainly playable level: eight level-1 pickups, a few skulls and a row.</summary>
    public static LevelLayout CreateFallback(string source)
    {
        var layout = new LevelLayout(source) { IsFallback = true };
        layout.UseStraightPath(FallbackPathLength);
        for (var i = 0; i < 8; i++)
            layout.Items.Add(new LayoutItem(LayoutTemplates.GroundPickup, new Vector3(i % 2 == 0 ? -1f : 1f, 0f, 20f + i * 8f)) { Level = 1 });
        for (var i = 0; i < 3; i++)
            layout.Items.Add(new LayoutItem(LayoutTemplates.Skull, new Vector3(0f, 0f, 30f + i * 20f)));
        layout.Insects.Add(new SpawnPoint(LevelType.Level1, new Vector3(4f, 0f, 40f), 180f));
        layout.EndPoint = new Vector3(0f, 0f, 110f);
        layout.EndRow = new EndRowLayout { StartLevel = 1, Count = 10, Spacing = 3f };
        return layout;
    }
}
