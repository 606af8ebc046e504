/*
 * Builds small top-down pictures of the game's creatures from flat UI shapes, so the adverts need
 * no image files. Insect takes its colours, proportions and optional parts from the grade's
 * InsectCatalog recipe, while Lizard uses fixed colours and proportions. Both create a square root
 * object and hang their parts on it through Shape, measured from the middle in a unit derived from
 * the requested size, so a picture scales as a whole. Parts are added from back to front, and the
 * order of the calls decides what covers what. No state is kept between calls; the shared colours
 * and Shape also serve the advert layouts.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Desktop.Services;

/// <summary>The house adverts' pictures: the game's own insects and lizard, seen from above, in UI shapes.</summary>
internal static class HouseAdArt
{
    public static readonly Color Ink = new(0.1f, 0.08f, 0.05f);
    public static readonly Color Cream = new(0.98f, 0.95f, 0.86f);
    public static readonly Color Leaf = new(0.24f, 0.55f, 0.22f);
    public static readonly Color Sand = new(0.86f, 0.76f, 0.56f);

    /// <summary>An insect of <paramref name="grade"/> facing up, about <paramref name="size"/> long, centred at <paramref name="centre"/>.</summary>
    public static void Insect(Transform parent, LevelType grade, Vector2 anchor, Vector2 centre, float size)
    {
        var recipe = InsectCatalog.Get(grade);
        var root = new SceneObject("Insect " + recipe.Name, parent);
        UiFactory.Rect(root, anchor, centre, new Vector2(size, size));
        var t = root.Transform;
        var mid = new Vector2(0.5f, 0.5f);
        // Proportions below are fractions of this unit, not of size. The root is 1.6 units square,
        // so its edges lie 0.8 unit from the middle: at size 160 the unit is 100 and the edges are
        // at 80.
        var unit = size / 1.6f;
        var legColor = Darker(recipe.Primary, 0.55f);
        // Legs first, so the body covers their inner ends.
        for (var pair = 0; pair < recipe.LegPairs; pair++)
        {
            // Each pair is a single bar running across the body, so one shape makes a left and a
            // right leg. Three pairs sit at 0.18, -0.02 and -0.22 unit.
            var y = (0.18f - pair * 0.2f) * unit;
            Shape(t, "Legs", legColor, mid, new Vector2(0f, y), new Vector2(unit * (0.9f + recipe.LegLength * 0.4f), unit * 0.06f), ImageShape.RoundedRectangle);
        }
        if (recipe.Wings != WingSize.None)
        {
            // The recipe gives only the hue; opacity is fixed at 0.7 so the legs drawn before
            // still show through. The body parts come later and cover the inner edges of the
            // wings.
            var wing = new Color(recipe.WingColor.R, recipe.WingColor.G, recipe.WingColor.B, 0.7f);
            Shape(t, "WingLeft", wing, mid, new Vector2(-unit * 0.3f, -unit * 0.05f), new Vector2(unit * 0.42f, unit * 0.8f), ImageShape.Circle);
            Shape(t, "WingRight", wing, mid, new Vector2(unit * 0.3f, -unit * 0.05f), new Vector2(unit * 0.42f, unit * 0.8f), ImageShape.Circle);
        }
        // At least one segment is drawn even when the recipe says zero, so no insect ends at the
        // thorax.
        var segments = Math.Max(1, recipe.AbdomenSegments);
        var width = unit * 0.62f;
        var y0 = -unit * 0.3f;
        for (var i = 0; i < segments; i++)
        {
            // Stripes fall on odd indexes: four striped segments go primary, secondary, primary,
            // secondary. The first one is primary either way.
            var color = recipe.StripedAbdomen && i % 2 == 1 ? recipe.Secondary : recipe.Primary;
            // The offset uses the width already shrunk for this segment, so the circles crowd
            // together towards the tip. With three segments the widths are 0.62, 0.527 and 0.448
            // unit, and the centres about -0.30, -0.54 and -0.70.
            Shape(t, "Abdomen", color, mid, new Vector2(0f, y0 - i * width * 0.45f), new Vector2(width, width), ImageShape.Circle);
            width *= 0.85f;
        }
        Shape(t, "Thorax", recipe.Secondary, mid, new Vector2(0f, unit * 0.12f), new Vector2(unit * 0.46f, unit * 0.46f), ImageShape.Circle);
        Shape(t, "Head", recipe.Primary, mid, new Vector2(0f, unit * 0.45f), new Vector2(unit * 0.36f, unit * 0.36f), ImageShape.Circle);
        Shape(t, "EyeLeft", recipe.Accent, mid, new Vector2(-unit * 0.11f, unit * 0.5f), new Vector2(unit * 0.1f, unit * 0.1f), ImageShape.Circle);
        Shape(t, "EyeRight", recipe.Accent, mid, new Vector2(unit * 0.11f, unit * 0.5f), new Vector2(unit * 0.1f, unit * 0.1f), ImageShape.Circle);
        if (recipe.AntennaLength > 0f)
        {
            // Adding half the length to the centre keeps the lower end at 0.6 unit, on the edge of
            // the head, whatever the length. An AntennaLength of 0.5 gives 0.45 unit, reaching
            // from 0.6 to 1.05, which is past the root's edge at 0.8.
            var length = unit * (0.2f + recipe.AntennaLength * 0.5f);
            Shape(t, "AntennaLeft", legColor, mid, new Vector2(-unit * 0.1f, unit * 0.6f + length * 0.5f), new Vector2(unit * 0.04f, length), ImageShape.Rectangle);
            Shape(t, "AntennaRight", legColor, mid, new Vector2(unit * 0.1f, unit * 0.6f + length * 0.5f), new Vector2(unit * 0.04f, length), ImageShape.Rectangle);
        }
        // Horns acts as a yes or no here: any count above zero draws one central horn.
        if (recipe.Horns > 0)
            Shape(t, "Horn", recipe.Accent, mid, new Vector2(0f, unit * 0.7f), new Vector2(unit * 0.08f, unit * 0.3f), ImageShape.RoundedRectangle);
    }

    /// <summary>The lizard of the bonus scene, seen from above, head up.</summary>
    public static void Lizard(Transform parent, Vector2 anchor, Vector2 centre, float size)
    {
        var root = new SceneObject("Lizard", parent);
        UiFactory.Rect(root, anchor, centre, new Vector2(size, size));
        var t = root.Transform;
        var mid = new Vector2(0.5f, 0.5f);
        // Half the size, so the root's edges are at plus and minus one u. This differs from the
        // insect's unit, and fractions can't be copied between the two methods.
        var u = size / 2f;
        var body = new Color(0.36f, 0.68f, 0.24f);
        var belly = new Color(0.7f, 0.84f, 0.38f);
        var dark = Darker(body, 0.6f);
        Shape(t, "LegsFront", dark, mid, new Vector2(0f, u * 0.35f), new Vector2(u * 1.1f, u * 0.12f), ImageShape.RoundedRectangle);
        Shape(t, "LegsBack", dark, mid, new Vector2(0f, -u * 0.3f), new Vector2(u * 1.1f, u * 0.12f), ImageShape.RoundedRectangle);
        // Four overlapping circles drift right and narrow as they go down: centres at -0.55,
        // -0.75, -0.95 and -1.15 u, widths 0.28 down to 0.13. The tip therefore hangs below the
        // root's square, which matters when placing the lizard near an edge. The body is drawn
        // afterwards and hides the join.
        for (var i = 0; i < 4; i++)
            Shape(t, "Tail", body, mid, new Vector2(u * 0.06f * i, -u * (0.55f + i * 0.2f)), new Vector2(u * (0.28f - i * 0.05f), u * 0.26f), ImageShape.Circle);
        Shape(t, "Body", body, mid, new Vector2(0f, 0f), new Vector2(u * 0.5f, u * 1.1f), ImageShape.RoundedRectangle);
        Shape(t, "Back", belly, mid, new Vector2(0f, 0f), new Vector2(u * 0.16f, u * 0.8f), ImageShape.RoundedRectangle);
        Shape(t, "Head", body, mid, new Vector2(0f, u * 0.68f), new Vector2(u * 0.42f, u * 0.42f), ImageShape.Circle);
        Shape(t, "EyeLeft", new Color(0.95f, 0.8f, 0.2f), mid, new Vector2(-u * 0.13f, u * 0.74f), new Vector2(u * 0.09f, u * 0.09f), ImageShape.Circle);
        Shape(t, "EyeRight", new Color(0.95f, 0.8f, 0.2f), mid, new Vector2(u * 0.13f, u * 0.74f), new Vector2(u * 0.09f, u * 0.09f), ImageShape.Circle);
    }

    public static string InsectName(LevelType grade) => InsectCatalog.Get(grade).Name;

    public static Image Shape(Transform parent, string name, Color color, Vector2 anchor, Vector2 offset, Vector2 size, ImageShape shape)
    {
        var image = UiFactory.Box(name, parent, color, anchor, offset, size, shape);
        return image;
    }

    /// <summary>
    /// Scales the three colour channels and leaves alpha alone, so a factor below one darkens
    /// without making the shape more transparent.
    /// </summary>
    private static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
