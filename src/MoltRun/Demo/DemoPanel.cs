/*
 * Drives a bar and a dial from the game clock each frame, and answers a button click by counting
 * it, rewording the label, and playing a burst and a sound; any part left null is skipped.
 */
using MoltRun.Engine.Audio;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.UI;

namespace MoltRun.Desktop.Demo;

/// <summary>Animates the demo panel's fills and answers its button.</summary>
public sealed class DemoPanel : Component
{
    public Image? Bar { get; set; }

    public Image? Dial { get; set; }

    public Text? Label { get; set; }

    public ParticleEffect? Burst { get; set; }

    public AudioClip? Click { get; set; }

    public int Clicks { get; private set; }

    public void OnButtonClicked()
    {
        // Counted first, so the log and the label already include this click.
        Clicks++;
        Log.Info($"Demo button clicked ({Clicks})");
        if (Label is not null)
            Label.Value = Clicks == 1 ? "Clicked once" : $"Clicked {Clicks} times";
        Burst?.Play();
        if (Click is not null)
            Runtime.Current.Audio.PlayOneShot(Click, 0.6f);
    }

    protected override void Update()
    {
        var t = Time.TimeAsFloat;
        if (Bar is not null)
            Bar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
        if (Dial is not null)
            Dial.FillAmount = t * 0.25f % 1f;
    }
}
