using MoltRun.Desktop.Demo;
using MoltRun.Desktop.Hosting;
using MoltRun.Desktop.Rendering;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Storage;
using MoltRun.Game.Content;
using MoltRun.Game.Flow.Settings;

namespace MoltRun.Bench;

/// <summary>
/// Frame time of the desktop window drawing the demo scene at 200 and 2,000 primitives, then the
/// game's main scene played by the autoplayer, on its first level and in the boss fight that ends a
/// later one, frame cap off, against an empty window measured in blocks between the case's own (so a
/// machine that speeds up or slows down during the run moves both alike). Needs an X display
/// (Xvfb works). <c>--no-aa</c> opens the window without multisampling, as the settings' anti-aliasing
/// switch does.
/// </summary>
public static class RenderBenchmark
{
    private const int WarmupFrames = 30;
    private const int MeasuredFrames = 240;
    private const int GameWarmupFrames = 120;
    private const int GameMeasuredFrames = 480;
    // Above the game's own build indices.
    private const int FirstDemoIndex = 20;
    // The first shipped level that ends in a boss fight; the run reaches the fight in about a minute.
    private const int BossFightLevel = 6;
    private const double MaxSecondsToFight = 180;
    // The fight is over in about three seconds; measure inside it.
    private const int FightMeasuredFrames = 120;
    private const int StreamedStatics = 3000;
    private const int StreamedPerFrame = 100;

    public static int Run(bool antiAliasing = true)
    {
        if (!DisplayProbe.CanOpenDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage(Environment.GetEnvironmentVariable("DISPLAY")));
            return 1;
        }
        // One window for the whole run: raylib cannot always reopen one in the same process.
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PlayerOptions.AntiAliasingKey, antiAliasing ? 1 : 0);
        using var host = new DesktopHost(new LaunchOptions { Uncapped = true }, prefs, Path.GetTempPath());
        host.Open(static _ => { });
        Console.WriteLine($"anti_aliasing={(antiAliasing ? "4x" : "off")} samples={GlQuery.SamplesPerPixel()}");
        var runtime = host.Runtime!;
        var index = FirstDemoIndex;
        foreach (var primitives in (int[])[200, 2000])
        {
            index++;
            runtime.Scenes.Register(index, DemoScene.Name + primitives, DemoScene.WithPrimitives(primitives));
            runtime.Scenes.LoadScene(index);
            var (frame, demoEmpty) = Measure(host, WarmupFrames, MeasuredFrames);
            Console.WriteLine($"prims={primitives} frame_ms={frame:F2} empty_ms={demoEmpty:F2} draws={host.SceneRenderer?.DrawCalls} verts={host.SceneRenderer?.DrawnVertices} tris={host.SceneRenderer?.DrawnTriangles} ratio={frame / demoEmpty:F1}");
        }

        MainScene.Register(runtime.Scenes);
        runtime.Scenes.SceneLoaded += static scene =>
        {
            if (scene.Name == MainScene.Name)
                new SceneObject("AutoPlayer").AddComponent(new AutoPlayer { continueAfterEnd = true });
        };
        runtime.Scenes.LoadScene(MainScene.BuildIndex);
        for (var i = 0; i < GameWarmupFrames; i++)
            host.Frame();
        var rebuilds = host.SceneRenderer?.BatchRebuilds ?? 0;
        var staticRebuilds = host.SceneRenderer?.StaticRebuilds ?? 0;
        var (game, empty) = Measure(host, 0, GameMeasuredFrames);
        rebuilds = (host.SceneRenderer?.BatchRebuilds ?? 0) - rebuilds;
        staticRebuilds = (host.SceneRenderer?.StaticRebuilds ?? 0) - staticRebuilds;
        Console.WriteLine($"scene=game frame_ms={game:F2} empty_ms={empty:F2} draws={host.SceneRenderer?.DrawCalls} verts={host.SceneRenderer?.DrawnVertices} tris={host.SceneRenderer?.DrawnTriangles} ratio={game / empty:F1} rebuilds={rebuilds} static_rebuilds={staticRebuilds}");

        runtime.Prefs.SetInt(MainScene.Name, BossFightLevel);
        runtime.Scenes.LoadScene(MainScene.BuildIndex);
        if (!RunToFight(host))
        {
            Console.Error.WriteLine($"level {BossFightLevel} did not reach its fight within {MaxSecondsToFight} s");
            return 1;
        }
        (var fight, empty) = Measure(host, 0, FightMeasuredFrames);
        Console.WriteLine($"scene=boss-fight level={BossFightLevel} frame_ms={fight:F2} empty_ms={empty:F2} draws={host.SceneRenderer?.DrawCalls} verts={host.SceneRenderer?.DrawnVertices} tris={host.SceneRenderer?.DrawnTriangles} ratio={fight / empty:F1}");

        rebuilds = host.SceneRenderer?.BatchRebuilds ?? 0;
        var worst = StreamStatics(host);
        rebuilds = (host.SceneRenderer?.BatchRebuilds ?? 0) - rebuilds;
        Console.WriteLine($"scene=streamed-statics renderers={StreamedStatics} per_frame={StreamedPerFrame} worst_frame_ms={worst:F2} rebuilds={rebuilds}");
        return 0;
    }

    // Plays on until the insect has entered the fight and the boss has had a second to come in.
    private static bool RunToFight(DesktopHost host)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < MaxSecondsToFight)
        {
            host.Frame();
            var character = Game.Flow.ReferenceManager.instance?.characterController;
            if (character is not null && character && character.behaviours.Length > 1 && character.behaviours[1] is { CanControl: true })
            {
                for (var i = 0; i < 30; i++)
                    host.Frame();
                return true;
            }
        }
        return false;
    }

    // The worst frame while a path of statics is streamed in ahead of the camera, as a level laid out a
    // stretch at a time adds them.
    private static double StreamStatics(DesktopHost host)
    {
        var start = Camera.Main?.Transform.Position ?? System.Numerics.Vector3.Zero;
        var worst = 0.0;
        var watch = new System.Diagnostics.Stopwatch();
        for (var added = 0; added < StreamedStatics;)
        {
            for (var i = 0; i < StreamedPerFrame; i++, added++)
            {
                var along = 10f + added * 0.2f;
                var side = (added % 2 == 0 ? -1f : 1f) * (2.5f + added % 7 * 0.4f);
                var renderer = new MeshRenderer
                {
                    IsStatic = true,
                    Mesh = (PrimitiveType)(added % 5),
                    Color = new Color(0.3f + added % 3 * 0.2f, 0.6f, 0.3f),
                };
                var obj = new SceneObject("Streamed");
                obj.AddComponent(renderer);
                obj.Transform.Position = start + new System.Numerics.Vector3(side + MathF.Sin(along / 30f) * 6f, 0.2f, along);
                obj.Transform.LocalScale = new System.Numerics.Vector3(0.3f + added % 4 * 0.2f);
            }
            watch.Restart();
            host.Frame();
            worst = Math.Max(worst, watch.Elapsed.TotalMilliseconds);
        }
        return worst;
    }

    private const int Blocks = 8;
    private const int EmptyFramesPerBlock = 30;

    // Milliseconds per frame of the case and of the empty window, measured in turns.
    private static (double Frame, double Empty) Measure(DesktopHost host, int warmup, int measured)
    {
        for (var i = 0; i < warmup; i++)
            host.Frame();
        var watch = new System.Diagnostics.Stopwatch();
        var empty = 0.0;
        var perBlock = Math.Max(1, measured / Blocks);
        for (var block = 0; block < Blocks; block++)
        {
            watch.Start();
            for (var i = 0; i < perBlock; i++)
                host.Frame();
            watch.Stop();
            empty += DesktopHost.MeasureEmptyFrames(EmptyFramesPerBlock);
        }
        return (watch.Elapsed.TotalMilliseconds / (perBlock * Blocks), empty / Blocks);
    }
}
