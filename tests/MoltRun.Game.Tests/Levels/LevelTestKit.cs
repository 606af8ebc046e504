using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Paths;
using MoltRun.Engine.Storage;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Tests.Levels;

/// <summary>Records what the builder told an item.</summary>
internal sealed class ConfigProbe : Component, ILayoutConfigurable
{
    public LayoutItem? Item;
    public bool ConfiguredBeforeAwake;

    public void Configure(LayoutItem item) => Item = item;

    protected override void Awake() => ConfiguredBeforeAwake = Item is not null;
}

internal static class LevelTestKit
{
    public const string SceneName = "Main";

    public static readonly string[] ItemTemplates =
    [
        LayoutTemplates.GroundPickup, LayoutTemplates.Skull, LayoutTemplates.UpgradeGate, LayoutTemplates.DowngradeGate,
        LayoutTemplates.Hurdle, LayoutTemplates.SpikeHurdle, LayoutTemplates.BombHurdle, LayoutTemplates.JumpPad,
        LayoutTemplates.EndRowPickup, LayoutTemplates.CompleteTrigger, LayoutTemplates.FightTrigger,
    ];

    public static HeadlessHost Host(params (string Key, object Value)[] saved)
    {
        var prefs = new MemoryPreferenceStore(saved.Select(s => new KeyValuePair<string, object>(s.Key, s.Value)));
        return new HeadlessHost(prefs);
    }

    /// <summary>Every item template with a probe, and insects/fruit for the first grades.</summary>
    public static void RegisterTemplates(params string[] except)
    {
        var templates = Runtime.Current.Templates;
        foreach (var name in ItemTemplates)
        {
            if (Array.IndexOf(except, name) < 0)
                templates.Register(name, static root => root.AddComponent<ConfigProbe>());
        }
        for (var grade = 1; grade <= 3; grade++)
        {
            templates.Register(LayoutTemplates.InsectPrefix + grade, static _ => { });
            templates.Register(LayoutTemplates.FruitPrefix + grade, static _ => { });
        }
    }

    /// <summary>Loads a scene named "Main" holding a level manager with <paramref name="count"/> levels.</summary>
    public static LevelManager LoadScene(HeadlessHost host, int count, Action<LevelManager>? setUp = null, string sceneName = SceneName)
    {
        LevelManager manager = null!;
        host.Runtime.Scenes.Register(0, sceneName, _ =>
        {
            RegisterTemplates();
            var follower = new SceneObject("Player").AddComponent<PathFollower>();
            Runtime.Current.BuildDeferred(() =>
            {
                var holders = new SceneObject("Levels").Transform;
                manager = new SceneObject("LevelManager").AddComponent<LevelManager>();
                manager.endPoint = new SceneObject("EndPoint");
                manager.levels = new LevelInfo[count];
                for (var i = 0; i < count; i++)
                {
                    var holder = new SceneObject("Level " + i, holders);
                    holder.SetActive(false);
                    manager.levels[i] = new LevelInfo
                    {
                        levelData = holder,
                        pathFollower = follower,
                        fogColor = new Color(i / 10f, 0.5f, 0.5f),
                    };
                }
                setUp?.Invoke(manager);
            });
        });
        host.Runtime.Scenes.LoadImmediately(0);
        return manager;
    }
}
