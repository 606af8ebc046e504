using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Content;

/// <summary>The flying coin of the wallet: a small gold disc on the screen.</summary>
public static class CoinModel
{
    public static void BuildTemplate(SceneObject root)
    {
        var rect = RectTransform.Of(root);
        rect.SizeDelta = new Vector2(56f, 56f);
        var image = root.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = new Color(1f, 0.8f, 0.2f);
        image.RaycastTarget = false;
    }
}
