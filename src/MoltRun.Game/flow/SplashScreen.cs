using MoltRun.Engine.Core;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Flow;

/// <summary>
/// A loading overlay with a fill bar: it stays up at least <see cref="minTimeToComplete"/>, loads
/// the scene <see cref="sceneToLoad"/> in the background with activation held back, fills up once the
/// load is ready, and a second later lets the new scene in and unloads <see cref="sceneTounLoad"/>.
/// </summary>
public sealed class SplashScreen : Component
{
    /// <summary>The bar stops rising here while the minimum time runs; it jumps to full once the load is ready.</summary>
    public const float HoldFill = 0.85f;

    /// <summary>Progress of a held-back load once everything but the activation is done.</summary>
    public const float ReadyProgress = 0.9f;

    /// <summary>Time the full bar shows before the new scene comes in.</summary>
    public const float FullBarSeconds = 1f;

    public int sceneToLoad;
    public int sceneTounLoad;
    public Image? Loading;
    public float minTimeToComplete = 2f;
    public SceneLoadOperation? operation;
    public bool DoneLoading;

    protected override void Start()
    {
        if (Exists(Loading))
            Loading.FillAmount = 0f;
        StartSequence(LoadingSequence());
    }

    protected override void Update()
    {
        if (!DoneLoading || operation is null)
            return;
        operation.AllowSceneActivation = true;
        Runtime.Current.Scenes.UnloadSceneAsync(sceneTounLoad);
        DoneLoading = false;
    }

    private IEnumerator<Wait> LoadingSequence()
    {
        var elapsed = 0f;
        while (elapsed < minTimeToComplete)
        {
            elapsed += Time.DeltaTime;
            if (Exists(Loading) && Loading.FillAmount < HoldFill)
                Loading.FillAmount = elapsed / minTimeToComplete;
            yield return Wait.Frame;
        }

        operation = Runtime.Current.Scenes.LoadSceneAsync(sceneToLoad);
        if (operation.Failed)
        {
            // The scene manager has said which scene is missing; the overlay stays rather than leave an empty screen.
            Log.Error($"{Name}: scene {sceneToLoad} cannot be loaded; the splash stays.");
            yield break;
        }
        operation.AllowSceneActivation = false;
        while (operation.Progress < ReadyProgress)
            yield return Wait.Frame;

        if (Exists(Loading))
            Loading.FillAmount = 1f;
        yield return Wait.Seconds(FullBarSeconds);
        DoneLoading = true;
    }
}
