using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Content;

/// <summary>The parts the full-screen dialogs share: a backdrop that takes every click, and an opaque card.</summary>
internal static class DialogCard
{
    public static SceneObject Backdrop(string name, Transform canvas, Color color)
    {
        var backdrop = UiFactory.Panel(name, canvas, color);
        // Nothing behind the dialog shows through its card or takes a click.
        backdrop.GetComponent<Image>()!.RaycastTarget = true;
        return backdrop;
    }

    public static SceneObject Card(Transform parent, Color color, Vector2 size)
    {
        var card = UiFactory.Box("Card", parent, color, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        card.CornerRadius = 40f;
        card.RaycastTarget = true;
        return card.SceneObject;
    }
}
