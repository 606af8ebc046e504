/*
 * Prints a Markdown table on the console showing how the levels turn out for two kinds of
 * autoplayer. Run reads each layout once for its grade and description, then has Play run the
 * level twice, each time in a fresh headless host with its own preference store. Play loads the
 * scene, attaches a HitCounter to the insect and steps frames until the game ends or the time
 * limit is reached. The game state and the reference manager are static, so runs must follow one
 * another and not overlap.
 */
using System.Globalization;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Storage;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Bench;

/// <summary>
/// Plays every shipped main level headless from a first start at the grade the level is laid for,
/// once with the expert autoplayer and once with the novice, and prints one row per level: its grade,
/// ending, what stands in it, the run's length, and each player's outcome and the hits the insect took.
/// Exits 1 when the expert loses a level.
/// </summary>
public static class LevelsTable
{
    /// <summary>
    /// Simulated seconds, not wall-clock time: Play divides this by the host's frame time to get a
    /// frame limit, so a step of 0.02 s would allow 10,000 frames.
    /// </summary>
    private const float MaxSeconds = 200f;

    public static int Run(string[] args)
    {
        var trace = Environment.GetEnvironmentVariable("MOLTRUN_HIT_TRACE") == "1";
        // A missing or non-numeric argument gives -1, which plays all levels, as does any negative
        // number. A number at or past the level count matches nothing, so just the header and the
        // totals print and the exit code is 0.
        var only = args.Length > 1 && int.TryParse(args[1], out var one) ? one : -1;
        Log.ConsoleEnabled = false;
        Console.WriteLine("| level | grade | ending | obstacles | path m | expert | s | insect level | strong pickups hit | hurdles hit | novice | s | insect level | strong pickups hit | hurdles hit |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        var lost = 0;
        var noviceLost = 0;
        for (var level = 0; level < MainScene.LevelCount; level++)
        {
            if (only >= 0 && level != only)
                continue;
            var layout = LevelLayoutLoader.Load(MainScene.LevelResourcePath + level.ToString(CultureInfo.InvariantCulture));
            var expert = Play(level, layout.Grade, novice: false, trace);
            var novice = Play(level, layout.Grade, novice: true, trace);
            // A run cut off by the time limit while still in play counts as lost too.
            if (expert.State != GameState.Complete)
                lost++;
            if (novice.State != GameState.Complete)
                noviceLost++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {level} | {layout.Grade} | {Ending(layout)} | {Obstacles(layout)} | {layout.PathLength:F0} | {Row(expert)} | {Row(novice)} |"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"expert lost {lost}, novice lost {noviceLost}"));
        return lost == 0 ? 0 : 1;
    }

    /// <summary>
    /// Fills five cells in the header's order. The header holds these five twice, after its five
    /// level columns, so a change here must also be made there and in the separator row.
    /// </summary>
    private static string Row((GameState State, float Seconds, int InsectLevel, HitCounter Counter) run) =>
        string.Create(CultureInfo.InvariantCulture, $"{run.State} | {run.Seconds:F0} | {run.InsectLevel} | {run.Counter.StrongPickups} | {run.Counter.Hurdles}");

    private static (GameState State, float Seconds, int InsectLevel, HitCounter Counter) Play(int level, int grade, bool novice, bool trace)
    {
        var prefs = new MemoryPreferenceStore([new(MainScene.Name, level), new(SavedKeys.CharacterLevelPrefix + MainScene.Name, grade)]);
        using var host = new HeadlessHost(prefs);
        host.Runtime.Audio = new CountingAudioDevice();
        host.Runtime.Scenes.Register(MainScene.BuildIndex, MainScene.Name, scene =>
        {
            MainScene.Build(scene);
            var player = new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
            if (novice)
                player.PlayAsNovice();
        });
        host.Runtime.Scenes.LoadImmediately(MainScene.BuildIndex);
        var character = ReferenceManager.instance!.characterController!;
        // The insect exists only once the scene is loaded, and the counter goes on before the
        // first step so that it is present for the whole run.
        var counter = new HitCounter { character = character, trace = trace };
        character.SceneObject.AddComponent(counter);
        // The first frame starts the scene in Home; the state before it is the last run's.
        host.Step();
        var frames = (int)(MaxSeconds / host.FrameTime);
        var shown = character.currentLevelCount;
        while (GameController.gameState is not (GameState.Complete or GameState.Fail) && host.Frames < frames)
        {
            host.Step();
            if (trace && character.currentLevelCount != shown)
            {
                shown = character.currentLevelCount;
                Console.WriteLine($"  insect level {shown} at {character.pathFollower?.Distance:F1} m");
            }
        }
        return (GameController.gameState, host.Frames * host.FrameTime, character.currentLevelCount, counter);
    }

    /// <summary>
    /// A fight of any kind but Boss prints as larvae, and any ending but Fight or Trigger as a row,
    /// so a new enum value needs its own case.
    /// </summary>
    private static string Ending(LevelLayout layout) => layout.Ending switch
    {
        LevelEnding.Fight => layout.Fight.Kind == FightKind.Boss
            ? string.Create(CultureInfo.InvariantCulture, $"boss fight ({layout.Fight.Health:0.##})")
            : "larvae fight",
        LevelEnding.Trigger => "completion trigger",
        _ => "end-point row",
    };

    /// <summary>
    /// The order here is the order within the obstacles cell; a template missing from this list is
    /// left out of the cell without notice.
    /// </summary>
    private static readonly (string Template, string Name)[] Kinds =
    [
        (LayoutTemplates.GroundPickup, "pickups"),
        (LayoutTemplates.UpgradeGate, "up gates"),
        (LayoutTemplates.DowngradeGate, "down gates"),
        (LayoutTemplates.AdvertGate, "advert gates"),
        (LayoutTemplates.Hurdle, "hurdles"),
        (LayoutTemplates.SpikeHurdle, "spikes"),
        (LayoutTemplates.BombHurdle, "bombs"),
        (LayoutTemplates.HurdleWave, "waves"),
        (LayoutTemplates.JumpPad, "pads"),
        (LayoutTemplates.EndSwitch, "end switch"),
        (LayoutTemplates.CanvasTrigger, "canvas trigger"),
    ];

    /// <summary>
    /// Twelve pickups and two spikes give "12 pickups, 2 spikes"; kinds with no items are skipped,
    /// and a layout with none of them gives an empty cell.
    /// </summary>
    private static string Obstacles(LevelLayout layout)
    {
        var parts = new List<string>();
        foreach (var (template, name) in Kinds)
        {
            var count = layout.Items.Count(i => i.Template == template);
            if (count > 0)
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{count} {name}"));
        }
        return string.Join(", ", parts);
    }
}
