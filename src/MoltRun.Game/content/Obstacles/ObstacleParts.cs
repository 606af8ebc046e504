/*
 * Small helpers that the obstacle builders call to hang things under a parent transform: a
 * coloured primitive, a world-space label or an endless scale tween. Each makes its own object or
 * component and keeps no state, so the call order matters only where a result is reused, as when a
 * part's SceneObject is passed on to Pulse.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Content;

/// <summary>The primitives the obstacle models are made of, and their floating labels.</summary>
internal static class ObstacleParts
{
    public static MeshRenderer Part(Transform parent, string name, PrimitiveType mesh, Vector3 position, Vector3 scale, Color color, Vector3? eulerDegrees = null, bool unlit = false)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (eulerDegrees is { } euler)
            part.Transform.LocalRotation = MathUtil.FromEulerDegrees(euler);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        // Only unlit parts get a material of their own; the others rely on the renderer's colour.
        if (unlit)
            renderer.Material = new Material(name, color, unlit: true);
        return renderer;
    }

    /// <summary>A label that floats at <paramref name="position"/> and always faces the camera.</summary>
    public static Text Label(Transform parent, string name, Vector3 position, string value, float fontSize, Color color, Vector2 size)
    {
        var anchor = new SceneObject(name, parent);
        anchor.Transform.LocalPosition = position;
        var canvas = anchor.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        // The canvas resolution equals the label's size and the text stretches over it, so
        // fontSize is in the same units as size.
        canvas.ReferenceResolution = size;
        var text = new SceneObject("Text", anchor.Transform).AddComponent<Text>();
        RectTransform.Of(text.SceneObject).Stretch();
        text.FontSize = fontSize;
        text.Color = color;
        text.Value = value;
        text.RaycastTarget = false;
        text.WordWrap = false;
        return text;
    }

    /// <summary>A looping pulse of the object's scale, for glows and sparks.</summary>
    public static void Pulse(SceneObject obj, Vector3 to, float duration)
    {
        var pulse = obj.AddComponent<TweenAnimation>();
        pulse.Id = "Pulse";
        pulse.Kind = TweenAnimationKind.LocalScale;
        // This is an absolute local scale, not a factor: a disc 0.02 thick must be given 0.02
        // again to stay flat.
        pulse.To = to;
        pulse.Duration = duration;
        pulse.Ease = Ease.InOutSine;
        pulse.Loops = -1;
        pulse.LoopType = LoopType.Yoyo;
        pulse.AutoPlay = true;
    }
}
