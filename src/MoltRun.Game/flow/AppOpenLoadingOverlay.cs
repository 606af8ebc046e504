using MoltRun.Engine.Core;

namespace MoltRun.Game.Flow;

/// <summary>
/// The loading overlay shown at start until the first app-open advert load has answered. It never
/// waits longer than <see cref="giveUpSeconds"/> real seconds: without consent the advert service is
/// never started and no answer comes.
/// </summary>
public sealed class AppOpenLoadingOverlay : Component
{
    public const float DefaultGiveUpSeconds = 5f;

    public float giveUpSeconds = DefaultGiveUpSeconds;

    /// <summary>Asked every frame; true once the first app-open load has answered.</summary>
    public Func<bool> firstLoadFinished = PersistentServices.FirstAppOpenLoadFinished;

    private float waited;

    public bool IsShowing => SceneObject.ActiveSelf;

    protected override void Awake() => SceneObject.MarkPersistent();

    protected override void Update()
    {
        waited += Time.UnscaledDeltaTime;
        if (firstLoadFinished())
        {
            SceneObject.SetActive(false);
            return;
        }
        if (waited < giveUpSeconds)
            return;
        Log.Info($"The first app open ad load has not answered within {giveUpSeconds:0.#} s; the loading overlay closes.");
        SceneObject.SetActive(false);
    }
}
