using System.Numerics;
using MoltRun.Engine.Audio;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Input;
using MoltRun.Engine.Storage;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Tests.Harness;

/// <summary>
/// A game in the headless host: one scene built from a builder, saved values seeded, the log captured
/// from before the scene builds. Drive it with the fluent frame and input calls, then dispose it.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private HeadlessGame(HeadlessHost host, MemoryPreferenceStore prefs, LogCapture log)
    {
        Host = host;
        Prefs = prefs;
        Log = log;
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public MemoryPreferenceStore Prefs { get; }

    public RecordingAudioDevice Audio => Host.Audio;

    public LogCapture Log { get; }

    public Scene ActiveScene => Runtime.Scenes.ActiveScene;

    /// <summary>
    /// Registers <paramref name="buildScene"/> as scene <paramref name="sceneName"/> and builds it at
    /// once, as a freshly started process would: the game state reads Home.
    /// </summary>
    public static HeadlessGame Start(Action<Scene>? buildScene = null, Dictionary<string, object>? prefs = null, int seed = 1, string sceneName = "Main", int buildIndex = 1)
    {
        var log = Engine.Core.Log.Capture();
        var store = prefs is null ? new MemoryPreferenceStore() : new MemoryPreferenceStore(prefs);
        var host = new HeadlessHost(store, seed);
        // The hub's state outlives scenes on purpose; a new game is a new process.
        GameController.gameState = GameState.Home;
        var game = new HeadlessGame(host, store, log);
        host.Runtime.Scenes.Register(buildIndex, sceneName, buildScene ?? (static _ => { }));
        host.Runtime.Scenes.LoadImmediately(buildIndex);
        return game;
    }

    /// <summary>Registers another scene the game can load by index or name.</summary>
    public HeadlessGame AddScene(int buildIndex, string sceneName, Action<Scene> buildScene)
    {
        Runtime.Scenes.Register(buildIndex, sceneName, buildScene);
        return this;
    }

    /// <summary>Asks for a scene by name and runs the frame that activates it.</summary>
    public HeadlessGame LoadScene(string sceneName)
    {
        Runtime.Scenes.LoadScene(sceneName);
        return Step();
    }

    public HeadlessGame Step()
    {
        Host.Step();
        return this;
    }

    public HeadlessGame RunFrames(int frames)
    {
        Host.RunFrames(frames);
        return this;
    }

    public HeadlessGame RunSeconds(float seconds)
    {
        Host.RunSeconds(seconds);
        return this;
    }

    /// <summary>False when <paramref name="condition"/> did not hold within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f) => Host.RunUntil(condition, maxSeconds);

    public HeadlessGame Tap(Vector2 position)
    {
        Host.Tap(position);
        return this;
    }

    public HeadlessGame TapCentre()
    {
        Host.TapCentre();
        return this;
    }

    public HeadlessGame Drag(Vector2 from, Vector2 to, int frames)
    {
        Host.Drag(from, to, frames);
        return this;
    }

    public HeadlessGame KeyDown(Key key)
    {
        Host.KeyDown(key);
        return this;
    }

    public HeadlessGame KeyUp(Key key)
    {
        Host.KeyUp(key);
        return this;
    }

    public HeadlessGame SetAxis(string name, float value)
    {
        Host.SetAxis(name, value);
        return this;
    }

    /// <summary>The first live component of type T in the active scene (inactive objects too), then among persistent objects.</summary>
    public T? Find<T>() where T : class => FindIn<T>(ActiveScene) ?? FindIn<T>(Runtime.Scenes.PersistentScene);

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            Log.Dispose();
        }
    }

    private static T? FindIn<T>(Scene scene) where T : class
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.IsDestroyed)
                continue;
            var found = root.GetComponentInChildren<T>(includeInactive: true);
            if (found is not null)
                return found;
        }
        return null;
    }
}
