/*
 * Runs a countdown in fixed steps. Awake shows the full time and starts it; FixedUpdate gathers
 * time, ticks the label and, at zero, swaps the label for the noThanks object and idles until
 * InitializeTimer is called again.
 */
using System.Globalization;
using MoltRun.Engine.Core;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;

namespace QUILLSTONE.InteractSyetem;

/// <summary>A countdown label on a screen: counts down from <see cref="maxTime"/>, then reveals the decline control.</summary>
public class FightTimer : Component
{
    public SceneObject? noThanks;
    public Text? timerText;
    public TweenAnimation? textAnimation;
    public float maxTime = 10f;
    /// <summary>
    /// Seconds between ticks, not the amount taken off: at 0.5 a maxTime of 10 runs out in about 5
    /// seconds.
    /// </summary>
    public float resetFactor = 1f;
    public float timePassed;
    public float timer;
    public bool isFightStarted;

    protected override void Awake()
    {
        Show(maxTime);
        InitializeTimer();
    }

    /// <summary>Starts the countdown from <see cref="maxTime"/> with the decline control hidden.</summary>
    public void InitializeTimer()
    {
        isFightStarted = true;
        timePassed = maxTime;
        if (SceneObject.Exists(noThanks))
            noThanks.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (!isFightStarted)
            return;
        timer += Time.FixedDeltaTime;
        if (timer >= resetFactor)
        {
            timePassed -= 1f;
            timer = 0f;
            Show(timePassed);
            if (Exists(textAnimation))
                textAnimation.Restart();
        }
        // Tested in the same step as the tick, so the label is hidden as soon as it reaches 0. A
        // maxTime of 2.5 goes 1.5, 0.5, -0.5 and ends there.
        if (timePassed > 0f)
            return;
        isFightStarted = false;
        if (SceneObject.Exists(noThanks))
            noThanks.SetActive(true);
        if (Exists(timerText))
            timerText.SceneObject.SetActive(false);
    }

    private void Show(float seconds)
    {
        if (Exists(timerText))
            timerText.Value = seconds.ToString(CultureInfo.InvariantCulture);
    }
}
