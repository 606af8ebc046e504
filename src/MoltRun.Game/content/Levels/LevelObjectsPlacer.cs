/*
 * Instantiates a template for each usable entry of the two spawn tables during Awake, so the
 * tables, holders and container have to be filled in before then.
 */
using MoltRun.Engine.Core;

namespace MoltRun.Game.Content;

/// <summary>On a layout's root: spawns its insects and fruit when the layout is made.</summary>
public sealed class LevelObjectsPlacer : Component
{
    public bool spawnObjects = true;
    public InsectDataHolder? dataHolder;
    public InsectDataHolder? fruitDataHolder;
    public SceneObject? endPointAttachedTarget;
    public SceneObject? Insectcontainer;
    public SpawnData[] insectData = [];
    public SpawnData[] fruitData = [];

    protected override void Awake()
    {
        if (!spawnObjects)
            return;
        // Without a living container the spawned objects go under this object instead.
        var parent = SceneObject.Exists(Insectcontainer) ? Insectcontainer.Transform : Transform;
        Spawn(insectData, dataHolder, parent, "insect");
        Spawn(fruitData, fruitDataHolder, parent, "fruit");
    }

    private void Spawn(SpawnData[] table, InsectDataHolder? holder, Transform parent, string kind)
    {
        if (table.Length == 0)
            return;
        var skipped = 0;
        foreach (var entry in table)
        {
            // A missing holder gives a null template, so its whole table is counted as skipped and
            // reported in one warning.
            var template = holder?.GetObject(entry.levelType);
            if (template is null || !SceneObject.Exists(entry.spawnPos))
            {
                skipped++;
                continue;
            }
            var spawnPos = entry.spawnPos.Transform;
            // The pose is taken from the marker object, while the parent is the shared container,
            // not the marker.
            template.Instantiate(spawnPos.Position, spawnPos.Rotation, parent);
        }
        if (skipped > 0)
            Log.Warning($"{Name}: {skipped} of {table.Length} {kind} spawns skipped (no template or no spawn position).");
    }
}
