/*
 * Composes flat pictures for the gallery from coloured shapes, each a GallerySprite with a base
 * look and a list of layers. Layer centres and sizes are fractions of the picture, with y growing
 * upwards, and layers run from back to front, so their order decides what covers what. Insect
 * derives its layers from a recipe's measurements, while Item picks a hand-placed arrangement by
 * index. GalleryBuilder puts the results into its profiles; the badges and button looks are single
 * shared instances.
 */
using System.Numerics;
using GalarySystem;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using static MoltRun.Game.Content.PrimitiveParts;
using Layer = GalarySystem.GallerySprite.Layer;

namespace MoltRun.Game.Content;

/// <summary>The gallery's pictures, drawn from the insects' and accessories' own colours and proportions.</summary>
public static class GalleryPictures
{
    /// <summary>
    /// Besides being the background of the entry pictures, this colour is painted over a shape in
    /// Item to look like an opening.
    /// </summary>
    public static readonly Color Card = new(0.16f, 0.18f, 0.26f);

    public static readonly GallerySprite CoinBadge = new("Coin", UiFactory.AccentColor, ImageShape.Circle,
        new Layer(ImageShape.Circle, Shade(UiFactory.AccentColor, 0.8f), new Vector2(0.5f), new Vector2(0.6f)))
    {
        // The payment box in a gallery entry is 70 by 44, so a coin stretched to fill it would
        // turn oval.
        PreserveAspect = true,
    };

    /// <summary>
    /// The layer's own colour is fully transparent; it is there to carry the text.
    /// </summary>
    public static readonly GallerySprite AdBadge = new("Ad", new Color(0.35f, 0.6f, 1f), ImageShape.RoundedRectangle,
        new Layer(ImageShape.Rectangle, new Color(0f, 0f, 0f, 0f), new Vector2(0.5f), new Vector2(1f, 0.8f), "AD"));

    /// <summary>The offer's button for an advert item: an "AD" badge where a cash item shows its price.</summary>
    public static readonly GallerySprite AdButtonLook = new("AdButton", new Color(0.35f, 0.6f, 1f), ImageShape.RoundedRectangle,
        new Layer(ImageShape.RoundedRectangle, new Color(0.2f, 0.4f, 0.85f), new Vector2(0.8f, 0.5f), new Vector2(0.24f, 0.6f), "AD"));

    /// <summary>The offer's button for a cash item: a coin before the price label.</summary>
    public static readonly GallerySprite CashButtonLook = new("CashButton", new Color(0.3f, 0.85f, 0.4f), ImageShape.RoundedRectangle,
        new Layer(ImageShape.Circle, UiFactory.AccentColor, new Vector2(0.63f, 0.5f), new Vector2(0.09f, 0.31f)));

    /// <summary>The insect seen from above, head up: legs, wings, abdomen, thorax, head and eyes in its recipe's colours.</summary>
    public static GallerySprite Insect(InsectRecipe r)
    {
        var layers = new List<Layer>();
        // Every segment after the first adds three quarters of a segment's length, as if they
        // overlapped: three segments give 1 + 2 * 0.75 = 2.5 lengths.
        var abdomenLength = r.Abdomen.Z * (1f + (r.AbdomenSegments - 1) * 0.75f);
        var length = r.Head.Z + r.Thorax.Z + abdomenLength;
        var width = MathF.Max(r.Thorax.X, MathF.Max(r.Abdomen.X, r.Head.X)) + r.LegLength * 1.2f;
        // One scale for both axes keeps the insect's proportions. A long insect fills 0.78 of the
        // height; a wide one is limited to 0.78 / 0.9, about 0.87, of the width.
        var k = 0.78f / MathF.Max(length, width * 0.9f);
        // Half the scaled length above the middle, so the body is centred vertically. Head, thorax
        // and abdomen are then laid end to end downwards from here.
        var top = 0.5f + length * k * 0.5f;
        var head = new Vector2(0.5f, top - r.Head.Z * k * 0.5f);
        var thorax = new Vector2(0.5f, top - (r.Head.Z + r.Thorax.Z * 0.5f) * k);
        var abdomen = new Vector2(0.5f, top - (r.Head.Z + r.Thorax.Z + abdomenLength * 0.5f) * k);
        var legColor = Shade(r.Secondary, 0.7f);
        var pairs = Math.Clamp(r.LegPairs, 1, 4);
        for (var p = 0; p < pairs; p++)
        {
            // Spreads the pairs evenly from front to back: three pairs get the factors 0.5, 0 and
            // -0.5. A single pair is handled apart because pairs - 1 would divide by zero. One bar
            // through the body draws both legs of a pair.
            var y = thorax.Y + (pairs == 1 ? 0f : (0.5f - p / (float)(pairs - 1)) * r.Thorax.Z * k * 1.1f);
            layers.Add(new Layer(ImageShape.Rectangle, legColor, new Vector2(0.5f, y), new Vector2(MathF.Min(0.95f, (r.Thorax.X + r.LegLength * 1.3f) * k), 0.025f)));
        }
        if (r.AntennaLength > 0f)
        {
            // The caps here and on the height below keep long antennae inside the picture.
            var a = MathF.Min(r.AntennaLength * k, 0.2f);
            layers.Add(new Layer(ImageShape.Rectangle, Shade(r.Secondary, 0.8f), new Vector2(0.5f, MathF.Min(0.97f, head.Y + r.Head.Z * k * 0.5f + a * 0.35f)), new Vector2(r.Head.X * k * 0.9f + a * 0.6f, 0.02f)));
        }
        // Drawn after the legs and antennae, and before the wings, thorax and head, which overlap
        // it.
        layers.Add(new Layer(ImageShape.Circle, r.Primary, abdomen, new Vector2(r.Abdomen.X * k, abdomenLength * k)));
        if (r.StripedAbdomen)
            layers.Add(new Layer(ImageShape.Rectangle, r.Secondary, abdomen, new Vector2(r.Abdomen.X * k * 0.85f, abdomenLength * k * 0.16f)));
        // Spots are reduced to an even number that fits: 5 becomes 4, 3 becomes 2, and 1 becomes
        // none.
        var spots = r.Spots >= 4 ? 4 : r.Spots >= 2 ? 2 : 0;
        for (var s = 0; s < spots; s++)
        {
            var dx = ((s & 1) == 0 ? -0.22f : 0.22f) * r.Abdomen.X * k;
            // Two spots sit side by side at mid-abdomen; with four, the first two form the upper
            // row and the others the lower.
            var dy = spots == 2 ? 0f : (s < 2 ? 0.18f : -0.18f) * abdomenLength * k;
            layers.Add(new Layer(ImageShape.Circle, r.Secondary, abdomen + new Vector2(dx, dy), new Vector2(r.Abdomen.X * k * 0.2f)));
        }
        if (r.Wings != WingSize.None)
        {
            // Any size other than None and Large uses the shorter 0.55 factor.
            var wingLength = (r.Wings == WingSize.Large ? 0.9f : 0.55f) * (r.Thorax.Z + abdomenLength) * k;
            // Raises the wing's opacity by 0.25 for the small picture, but to no more than 0.8 so
            // the abdomen still shows through.
            var wing = r.WingColor with { A = MathF.Min(0.8f, r.WingColor.A + 0.25f) };
            // Side takes the values -1 and 1. A wing's centre is 0.2 of its length from the
            // midline and its half width is 0.19, so the two nearly touch.
            for (var side = -1; side <= 1; side += 2)
                layers.Add(new Layer(ImageShape.Circle, wing, new Vector2(0.5f + side * wingLength * 0.2f, thorax.Y - wingLength * 0.45f), new Vector2(wingLength * 0.38f, wingLength)));
        }
        layers.Add(new Layer(ImageShape.Circle, r.Secondary, thorax, new Vector2(r.Thorax.X * k, r.Thorax.Z * k)));
        layers.Add(new Layer(ImageShape.Circle, Shade(r.Primary, 0.85f), head, new Vector2(r.Head.X * k, r.Head.Z * k)));
        var eye = r.Head.X * k * 0.3f;
        for (var side = -1; side <= 1; side += 2)
            layers.Add(new Layer(ImageShape.Circle, r.Accent, head + new Vector2(side * r.Head.X * k * 0.32f, r.Head.Z * k * 0.12f), new Vector2(eye)));
        return new GallerySprite(r.Name, Card, ImageShape.RoundedRectangle, [.. layers]);
    }

    /// <summary>Entry 0 of the special items: a plain head, wearing nothing.</summary>
    public static GallerySprite NoItem() => new("None", Card, ImageShape.RoundedRectangle,
        new Layer(ImageShape.Circle, new Color(0.55f, 0.58f, 0.66f), new Vector2(0.5f, 0.4f), new Vector2(0.5f)),
        new Layer(ImageShape.Rectangle, new Color(0f, 0f, 0f, 0f), new Vector2(0.5f, 0.82f), new Vector2(0.9f, 0.2f), "NONE"));

    /// <summary>An accessory on a round head, in the accessory's own colours.</summary>
    public static GallerySprite Item(int index, Accessories.Kind kind)
    {
        // The same grey as the head in NoItem, so the pictures read as one set.
        var head = new Color(0.55f, 0.58f, 0.66f);
        var m = kind.Main;
        var t = kind.Trim;
        var headLayer = new Layer(ImageShape.Circle, head, new Vector2(0.5f, 0.36f), new Vector2(0.5f));
        // The index is the accessory's position in the catalog plus one, so reordering the
        // accessories means reordering these cases too. An index without its own case gets the
        // last arrangement. Cases 4 and 8 place shapes before the head so that it covers them;
        // case 7 flattens a card-coloured circle to 0.32 by 0.1 as an opening.
        Layer[] layers = index switch
        {
            1 => [headLayer, R(m, 0.5f, 0.6f, 0.7f, 0.06f), R(t, 0.5f, 0.65f, 0.42f, 0.06f), R(m, 0.5f, 0.78f, 0.4f, 0.22f)],
            2 => [headLayer, R(m, 0.5f, 0.64f, 0.5f, 0.1f), R(m, 0.3f, 0.73f, 0.08f, 0.12f), R(m, 0.5f, 0.75f, 0.08f, 0.15f), R(m, 0.7f, 0.73f, 0.08f, 0.12f), C(t, 0.5f, 0.64f, 0.07f)],
            3 => [headLayer, C(m, 0.39f, 0.38f, 0.17f), C(m, 0.61f, 0.38f, 0.17f), C(t, 0.39f, 0.38f, 0.13f), C(t, 0.61f, 0.38f, 0.13f), R(m, 0.5f, 0.4f, 0.08f, 0.03f)],
            4 => [C(m, 0.24f, 0.58f, 0.34f), C(m, 0.76f, 0.58f, 0.34f), C(t, 0.28f, 0.3f, 0.22f), C(t, 0.72f, 0.3f, 0.22f), headLayer],
            5 => [headLayer, C(m, 0.42f, 0.66f, 0.18f), C(m, 0.64f, 0.66f, 0.18f), C(t, 0.53f, 0.66f, 0.08f)],
            6 => [headLayer, C(m, 0.34f, 0.66f, 0.1f), C(m, 0.66f, 0.66f, 0.1f), C(m, 0.3f, 0.75f, 0.06f), C(m, 0.7f, 0.75f, 0.06f)],
            7 => [headLayer, C(m, 0.5f, 0.8f, 0.42f), C(Card, 0.5f, 0.8f, 0.3f) with { Size = new Vector2(0.32f, 0.1f) }],
            8 => [R(m, 0.5f, 0.32f, 0.62f, 0.46f), headLayer, R(t, 0.5f, 0.56f, 0.3f, 0.05f)],
            9 => [headLayer, R(m, 0.5f, 0.74f, 0.2f, 0.3f), R(t, 0.5f, 0.66f, 0.26f, 0.05f), C(t, 0.5f, 0.9f, 0.08f)],
            _ => [headLayer, C(m, 0.6f, 0.66f, 0.12f), C(m, 0.7f, 0.6f, 0.12f), C(m, 0.7f, 0.72f, 0.12f), C(m, 0.8f, 0.66f, 0.12f), C(t, 0.7f, 0.66f, 0.08f)],
        };
        return new GallerySprite(kind.Name, Card, ImageShape.RoundedRectangle, layers);

        // Both helpers take the shape's centre, not its corner; C uses one diameter for width and
        // height.
        static Layer R(Color c, float x, float y, float w, float h) => new(ImageShape.RoundedRectangle, c, new Vector2(x, y), new Vector2(w, h));
        static Layer C(Color c, float x, float y, float d) => new(ImageShape.Circle, c, new Vector2(x, y), new Vector2(d));
    }
}
