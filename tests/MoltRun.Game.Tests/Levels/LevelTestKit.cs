/*
 * Builds the headless games that the level tests run in. StartLevels registers the templates first
 * and then creates the hub, the follower, the end point and the manager in one deferred build,
 * because components are added before their fields are filled. The templates put a ConfigProbe on
 * each item, so a test can find what the builder placed and which layout item it came from.
 * EmptyGame and RegisterTemplates serve tests that build a layout by hand.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Levels;

/// <summary>Records what the builder told an item.</summary>
internal sealed class ConfigProbe : Component, ILayoutConfigurable
{
    public LayoutItem? Item;
    /// <summary>
    /// True only if Configure ran before Awake; a later Configure still sets Item but leaves this
    /// false.
    /// </summary>
    public bool ConfiguredBeforeAwake;

    public void Configure(LayoutItem item) => Item = item;

    protected override void Awake() => ConfiguredBeforeAwake = Item is not null;
}

internal static class LevelTestKit
{
    public const string SceneName = "Main";

    /// <summary>
    /// The advert gate, hurdle wave, end switch and canvas trigger are not in this list, so a test
    /// whose layout uses them registers them itself.
    /// </summary>
    public static readonly string[] ItemTemplates =
    [
        LayoutTemplates.GroundPickup, LayoutTemplates.Skull, LayoutTemplates.UpgradeGate, LayoutTemplates.DowngradeGate,
        LayoutTemplates.Hurdle, LayoutTemplates.SpikeHurdle, LayoutTemplates.BombHurdle, LayoutTemplates.JumpPad,
        LayoutTemplates.EndRowPickup, LayoutTemplates.CompleteTrigger, LayoutTemplates.FightTrigger,
    ];

    /// <summary>A game with an empty scene, for building layouts by hand.</summary>
    public static HeadlessGame EmptyGame() => HeadlessGame.Start();

    /// <summary>Every item template with a probe, and insects/fruit for the first grades.</summary>
    public static void RegisterTemplates(params string[] except)
    {
        // The except list leaves out item templates only; the insects and fruit of grades 1 to 3
        // are registered in any case, with nothing added to their objects.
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

    /// <summary>
    /// Starts a game whose scene "Main" holds the hub and a level manager with <paramref name="count"/>
    /// levels, each with an inactive holder, the player's follower and its own fog colour.
    /// </summary>
    public static HeadlessGame StartLevels(int count, out LevelManager levelManager, Action<LevelManager>? setUp = null, Dictionary<string, object>? prefs = null, int seed = 1)
    {
        // A lambda cannot capture an out parameter, so the build fills this local and it is copied
        // out once Start has returned.
        LevelManager manager = null!;
        var game = HeadlessGame.Start(_ =>
        {
            RegisterTemplates();
            Runtime.Current.BuildDeferred(() =>
            {
                new SceneObject("GameController").AddComponent<GameController>();
                var follower = new SceneObject("Player").AddComponent<PathFollower>();
                var holders = new SceneObject("Levels").Transform;
                manager = new SceneObject("LevelManager").AddComponent<LevelManager>();
                manager.endPoint = new SceneObject("EndPoint");
                manager.levels = new LevelInfo[count];
                for (var i = 0; i < count; i++)
                {
                    var holder = new SceneObject("Level " + i, holders);
                    // Switched off here so that a holder found active later was activated by the
                    // manager.
                    holder.SetActive(false);
                    manager.levels[i] = new LevelInfo
                    {
                        levelData = holder,
                        pathFollower = follower,
                        fogColor = new Color(i / 10f, 0.5f, 0.5f),
                    };
                }
                // Runs last, when the levels and the end point are set, so a test can change any
                // of them while the build is still deferred.
                setUp?.Invoke(manager);
            });
        }, prefs, seed, SceneName);
        levelManager = manager;
        return game;
    }
}
