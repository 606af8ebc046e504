using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Game.Content;

/// <summary>
/// Makes the scene objects of a layout under one root: the root carries the path and the
/// placer, every item comes from its named template and is configured from the layout.
/// </summary>
public sealed class LevelLayoutBuilder
{
    /// <summary>Distance before the path's end where a completion or fight trigger stands.</summary>
    public const float EndTriggerBeforePathEnd = 4f;

    /// <summary>Insect templates by grade; null takes the registered "Insect1".."Insect35".</summary>
    public InsectDataHolder? InsectTemplates { get; set; }

    /// <summary>Fruit templates by grade; null takes the registered "Fruit1".."Fruit35".</summary>
    public InsectDataHolder? FruitTemplates { get; set; }

    /// <summary>
    /// Items go into chunks along the path that sleep while the insect is far from them (see
    /// <see cref="LevelItemWindow"/>); off, every item is awake from the start.
    /// </summary>
    public bool SleepFarItems { get; set; }

    /// <summary>Builds the layout; the placer's Awake (the spawning) runs before this returns.</summary>
    public SceneObject Build(LevelLayout layout, Transform? parent = null)
    {
        SceneObject root = null!;
        Runtime.Current.BuildDeferred(() => root = BuildTree(layout, parent));
        return root;
    }

    private SceneObject BuildTree(LevelLayout layout, Transform? parent)
    {
        var root = new SceneObject("Layout " + layout.Source, parent);
        var path = root.AddComponent<WaypointPath>();
        path.SetWaypoints(layout.Waypoints);

        var placer = root.AddComponent<LevelObjectsPlacer>();
        placer.spawnObjects = layout.SpawnObjects;
        placer.dataHolder = InsectTemplates ?? InsectDataHolder.FromTemplates(LayoutTemplates.InsectPrefix);
        placer.fruitDataHolder = FruitTemplates ?? InsectDataHolder.FromTemplates(LayoutTemplates.FruitPrefix);
        placer.Insectcontainer = new SceneObject("Insectcontainer", root.Transform);
        var spawnPoints = new SceneObject("SpawnPoints", root.Transform).Transform;
        placer.insectData = MakeSpawnPoints(layout.Insects, path, spawnPoints, "InsectSpawn");
        placer.fruitData = MakeSpawnPoints(layout.Fruit, path, spawnPoints, "FruitSpawn");

        var endTarget = new SceneObject("EndPointTarget", root.Transform);
        Place(endTarget.Transform, path, layout.EndPoint, 0f);
        placer.endPointAttachedTarget = endTarget;

        var items = new SceneObject("Items", root.Transform).Transform;
        var window = SleepFarItems ? MakeChunks(root, items, path) : null;
        var missing = new Dictionary<(string? Field, string Template), int>();
        foreach (var item in layout.Items)
            Place(item, path, items, window, missing);
        foreach (var item in EndItems(layout, EndingThatCanBeBuilt(layout), path))
            Place(item, path, items, window, missing);
        foreach (var ((field, template), count) in missing)
        {
            var what = field is null ? $"template '{template}' is not registered in this scene" : $"'{field}' names template '{template}', which this scene has not registered";
            Log.Warning($"Level layout '{layout.Source}': {what}; {count} item(s) skipped.");
        }
        return root;
    }

    private static LevelItemWindow MakeChunks(SceneObject root, Transform items, WaypointPath path)
    {
        var chunks = new SceneObject[LevelItemWindow.ChunkOf(path.Length) + 1];
        for (var i = 0; i < chunks.Length; i++)
        {
            chunks[i] = new SceneObject($"Chunk {i}", items);
            // Made asleep, so what is far away does not even wake until the insect comes near.
            if (i >= LevelItemWindow.ChunksAwakeAtStart)
                chunks[i].SetActive(false);
        }
        var window = new LevelItemWindow { chunks = chunks, path = path };
        root.AddComponent(window);
        return window;
    }

    /// <summary>
    /// An item in sight of the start (or the ending's own object, which may have to answer from the
    /// start) is made now; a far one is left to its chunk, which makes it before it first wakes.
    /// </summary>
    private static void Place(LayoutItem item, WaypointPath path, Transform items, LevelItemWindow? window, Dictionary<(string?, string), int> missing)
    {
        if (!Runtime.Current.Templates.Contains(item.Template))
        {
            var key = (item.Field, item.Template);
            missing[key] = missing.GetValueOrDefault(key) + 1;
            return;
        }
        if (window is null || item.Field == "ending")
        {
            Spawn(item, path, items);
            return;
        }
        var chunk = Math.Min(LevelItemWindow.ChunkOf(item.Position.Z), window.chunks.Length - 1);
        if (chunk < LevelItemWindow.ChunksAwakeAtStart)
            Spawn(item, path, window.chunks[chunk].Transform);
        else
            window.Defer(chunk, item);
    }

    private static SpawnData[] MakeSpawnPoints(List<SpawnPoint> points, WaypointPath path, Transform parent, string name)
    {
        var table = new SpawnData[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var marker = new SceneObject($"{name} {i}", parent);
            Place(marker.Transform, path, points[i].Position, points[i].RotationY);
            table[i] = new SpawnData(points[i].Level, marker);
        }
        return table;
    }

    /// <summary>The layout's ending when the scene has its template; the row otherwise, with one line.</summary>
    private static LevelEnding EndingThatCanBeBuilt(LevelLayout layout)
    {
        var template = layout.Ending switch
        {
            LevelEnding.Trigger => LayoutTemplates.CompleteTrigger,
            LevelEnding.Fight => LayoutTemplates.FightTrigger,
            _ => null,
        };
        if (template is null || Runtime.Current.Templates.Contains(template))
            return layout.Ending;
        Log.Warning($"Level layout '{layout.Source}': 'ending' is \"{layout.Ending.ToString().ToLowerInvariant()}\", whose template '{template}' this scene has not registered; the level ends in a row of pickups.");
        return LevelEnding.Row;
    }

    private static IEnumerable<LayoutItem> EndItems(LevelLayout layout, LevelEnding ending, WaypointPath path)
    {
        switch (ending)
        {
            case LevelEnding.Row:
                var row = layout.EndRow;
                var first = row.Along ?? layout.EndPoint.Z + row.Spacing;
                for (var i = 0; i < row.Count; i++)
                {
                    var along = MathF.Min(first + i * row.Spacing, path.Length);
                    yield return new LayoutItem(LayoutTemplates.EndRowPickup, new Vector3(0f, 0f, along))
                    {
                        Level = Math.Min(row.StartLevel + i, 35),
                        RowIndex = i,
                        Field = "endRow",
                    };
                }
                break;
            case LevelEnding.Trigger:
                yield return new LayoutItem(LayoutTemplates.CompleteTrigger, new Vector3(0f, 0f, MathF.Max(0f, path.Length - EndTriggerBeforePathEnd))) { Field = "ending" };
                break;
            case LevelEnding.Fight:
                yield return new LayoutItem(LayoutTemplates.FightTrigger, new Vector3(0f, 0f, MathF.Max(0f, path.Length - EndTriggerBeforePathEnd))) { Fight = layout.Fight, Field = "ending" };
                break;
        }
    }

    /// <summary>Makes the item from its registered template under <paramref name="parent"/>, placed and configured.</summary>
    internal static void Spawn(LayoutItem item, WaypointPath path, Transform parent)
    {
        var obj = Runtime.Current.Templates.Get(item.Template)!.Instantiate(parent);
        Place(obj.Transform, path, item.Position, item.RotationY);
        foreach (var configurable in obj.GetComponentsInChildren<ILayoutConfigurable>(includeInactive: true))
            configurable.Configure(item);
    }

    private static void Place(Transform transform, WaypointPath path, Vector3 pathPosition, float rotationY)
    {
        var (position, rotation) = path.LocalPose(pathPosition, rotationY);
        // The layout's root is at its own origin while it is built, so local to the root is what we set.
        transform.Position = path.Transform.TransformPoint(position);
        transform.Rotation = path.Transform.Rotation * rotation;
    }
}
