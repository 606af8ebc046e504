using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Game.Services;

namespace MoltRun.Game.Flow;

/// <summary>
/// The objects that are made once per run of the game and survive every scene load: the sound
/// manager and the outside services (adverts, analytics, consent). The first scene makes them; a
/// gameplay scene started on its own (in tests) makes them too, and every later call does nothing.
/// </summary>
public static class PersistentServices
{
    [ThreadStatic] private static WeakReference<Runtime>? createdFor;

    // Synthesising the music takes a moment; one set serves the whole run.
    [ThreadStatic] private static SoundClips? clips;

    /// <summary>The run's one set of clips, made on first use.</summary>
    public static SoundClips Clips => clips ??= SoundClips.CreateDefault();

    public static void CreateOnce()
    {
        var runtime = Runtime.Current;
        if (createdFor is not null && createdFor.TryGetTarget(out var done) && ReferenceEquals(done, runtime))
            return;
        createdFor = new WeakReference<Runtime>(runtime);
        CreateSoundManager();
        CreateOutsideServices();
    }

    private static void CreateSoundManager()
    {
        if (SoundManager.Instance)
            return;
        SoundClips.AddSoundManager(new SceneObject("SoundManager"), Clips);
    }

    private static void CreateOutsideServices()
    {
        StartupServices.CreateOnce();
    }

    /// <summary>
    /// Whether the first app-open advert load has answered, with or without an advert. Without an
    /// app-open controller nothing is ever loaded, so there is nothing to wait for.
    /// </summary>
    public static bool FirstAppOpenLoadFinished()
    {
        var appOpen = AppOpenAdController.instance;
        return !Component.Exists(appOpen) || appOpen.CloseLoading;
    }
}
