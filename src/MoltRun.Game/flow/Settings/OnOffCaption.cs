using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Flow.Settings;

/// <summary>Says ON or OFF on a switch, and tints it, so its state does not hang on colour alone.</summary>
public sealed class OnOffCaption : Component
{
    public const string On = "ON";
    public const string Off = "OFF";

    public static readonly Color OnColor = new(0.2f, 0.75f, 0.35f);
    public static readonly Color OffColor = new(0.25f, 0.27f, 0.36f);

    public Toggle? toggle;
    public Text? caption;
    public Image? track;

    protected override void LateUpdate()
    {
        if (!Exists(toggle))
            return;
        var on = toggle.IsOn;
        if (Exists(caption))
            caption.Value = on ? On : Off;
        if (Exists(track))
            track.Color = on ? OnColor : OffColor;
    }
}
