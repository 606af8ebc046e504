using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Content;

/// <summary>
/// Shows the boss's bar in the world: a fill slab that follows the bar image's fill, anchored at
/// its left end. World canvases draw only text, so the image itself is the number, this the picture.
/// </summary>
public sealed class BossBarView : Component
{
    public Image? bar;
    public Transform? fill;
    public float width = 3f;

    protected override void LateUpdate()
    {
        if (bar is null || fill is null)
            return;
        var amount = MathF.Max(bar.FillAmount, 0.001f);
        var scale = fill.LocalScale;
        fill.LocalScale = new Vector3(width * amount, scale.Y, scale.Z);
        var position = fill.LocalPosition;
        fill.LocalPosition = new Vector3(-width * 0.5f * (1f - amount), position.Y, position.Z);
    }
}
