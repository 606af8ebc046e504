using MoltRun.Engine.Core;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.UI;

namespace Loading;

/// <summary>
/// A loading bar that only looks the part: every <see cref="delay"/> seconds it grows by a step
/// 0.001 larger than the last, and once full it hides its own object. <see cref="StartScene"/> hides
/// it after a fixed 1.8 s instead.
/// </summary>
public sealed class LoadingScreen : Component
{
    /// <summary>How long after <see cref="StartScene"/> the screen hides.</summary>
    public const float StartSceneSeconds = 1.8f;

    /// <summary>How much each step grows more than the one before.</summary>
    public const float StepGrowth = 0.001f;

    public float delay = 0.07f;
    public Slider? slider;
    public float timer;
    public bool isComplete;

    private Action? hide;

    protected override void Start()
    {
        isComplete = false;
        StartSequence(Fill());
    }

    /// <summary>Hides the screen 1.8 s from now; any other pending delayed call of this screen is dropped.</summary>
    public void StartScene()
    {
        CancelInvoke();
        Invoke(hide ??= Hide, StartSceneSeconds);
    }

    private IEnumerator<Wait> Fill()
    {
        while (!isComplete)
        {
            yield return Wait.Seconds(delay);
            timer += StepGrowth;
            if (!Exists(slider))
                continue;
            // Exactly 1 only because the slider clamps its value; a range past 1 keeps the bar growing.
            if (slider.Value != 1f)
            {
                slider.Value += timer;
            }
            else
            {
                isComplete = true;
                SceneObject.SetActive(false);
            }
        }
    }

    private void Hide() => SceneObject.SetActive(false);
}
