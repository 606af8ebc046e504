using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Tweening;

namespace MoltRun.Game.Content;

/// <summary>Tints the model red while its "Hit" preset plays, fading back as the punch dies out.</summary>
public sealed class InsectHitFlash : Component
{
    private static readonly Color HitColor = new(1f, 0.12f, 0.08f);

    private bool tinted;

    public TweenAnimation? Hit { get; set; }

    /// <summary>The model's parts, which keep their own colours to fade back to.</summary>
    public Model? Parts { get; set; }

    /// <summary>How far towards red the model goes at the start of the hit, 0..1.</summary>
    public float Strength { get; set; } = 0.65f;

    /// <summary>Records the renderers and their own colours; call again after recolouring the model.</summary>
    public void CaptureColors() => Parts?.Collect();

    protected override void LateUpdate()
    {
        var hit = Hit;
        if (hit is not null && hit.IsPlaying)
        {
            var tween = hit.Tween;
            var left = tween.Duration > 0f ? 1f - Math.Clamp(tween.Elapsed / tween.Duration, 0f, 1f) : 0f;
            Parts?.Tint(HitColor, Strength * left);
            tinted = true;
        }
        else if (tinted)
        {
            Parts?.Tint(HitColor, 0f);
            tinted = false;
        }
    }
}
