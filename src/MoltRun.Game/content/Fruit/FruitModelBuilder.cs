/*
 * Turns a fruit recipe into a small tree of primitive parts under one scene object, scaled and
 * seated so it can stand on the ground. Build looks the recipe up by grade and hands a fresh root
 * to BuildInto, which picks one shape method. Each shape method adds its parts to the body at
 * working size, with y going up from about 0, and returns the point where a stalk would start.
 * BuildInto then adds the stalk, measures the result, and only after that scales and shifts the
 * body, so shape methods need not agree on a final size.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using QUILLSTONE.CharacterController3;
using static MoltRun.Game.Content.PrimitiveParts;

namespace MoltRun.Game.Content;

/// <summary>Builds a grade's fruit from spheres, cylinders and cones, with a stalk and a leaf, resting on y = 0.</summary>
public static class FruitModelBuilder
{
    /// <summary>
    /// The fullest shapes, Cluster and Spiky, make 13 parts each: a core, ten small pieces, a stalk
    /// and a leaf. Count again when raising a loop limit.
    /// </summary>
    public const int RendererBudget = 20;

    private static readonly Color Stalk = Rgb(0x6A4A22);

    public static SceneObject Build(LevelType grade, Transform? parent = null)
    {
        var recipe = FruitCatalog.Get(grade);
        var root = new SceneObject(recipe.ModelName, parent);
        BuildInto(root, recipe);
        return root;
    }

    /// <summary>Fills <paramref name="root"/> with the fruit and returns the sized body under it.</summary>
    public static Transform BuildInto(SceneObject root, FruitRecipe recipe)
    {
        // Scale and offset go on this inner pivot, which leaves the root's own transform free for
        // the caller. Call once per root, since each call adds another body, Model and
        // ShadowCaster.
        var body = Pivot(root.Transform, "Fruit", Vector3.Zero).Transform;
        // A shape without its own case is built as Round.
        var top = recipe.Shape switch
        {
            FruitShape.Pear => Pear(body, recipe),
            FruitShape.Cluster => Cluster(body, recipe),
            FruitShape.Bunch => Bunch(body, recipe),
            FruitShape.Conical => Conical(body, recipe),
            FruitShape.Banana => Banana(body, recipe),
            FruitShape.Pineapple => Pineapple(body, recipe),
            FruitShape.Pumpkin => Pumpkin(body, recipe),
            FruitShape.Striped => Striped(body, recipe),
            FruitShape.Spiky => Spiky(body, recipe),
            _ => Round(body, recipe),
        };
        // The pineapple's crown of leaves takes the place of the stalk, so its returned point goes
        // unused here.
        if (recipe.Shape != FruitShape.Pineapple)
            StalkAndLeaf(body, recipe, top, recipe.Shape == FruitShape.Pumpkin ? 0.12f : 0.05f);

        // Measured while the body is still at scale 1 and position zero, with stalk and leaf
        // included, so they count towards the fruit's size.
        var (min, max) = Model.Measure(root.Transform);
        var size = (max - min).Length();
        // The box diagonal, not the height, is brought to Scale times ReferenceSize, so tall and
        // flat fruit take up similar room. A diagonal near zero would blow up the division, so
        // Scale is then used alone.
        var factor = size > 1e-4f ? recipe.Scale * FruitRecipe.ReferenceSize / size : recipe.Scale;
        body.LocalScale = new Vector3(factor);
        // The offset is multiplied by the factor because scaling moves the box too. With min.Y 0.2
        // and factor 0.5 the lowest point lands at 0.1, and the shift of -0.1 brings it to 0.
        body.LocalPosition = new Vector3(-(min.X + max.X) * 0.5f * factor, -min.Y * factor, -(min.Z + max.Z) * 0.5f * factor);
        root.AddComponent<Model>().Collect();
        // The shadow is 85% of the scaled box's half width and depth, and at least 0.05 each way.
        var half = (max - min) * (0.5f * 0.85f * factor);
        root.AddComponent(new ShadowCaster { HalfSize = new Vector2(MathF.Max(0.05f, half.X), MathF.Max(0.05f, half.Z)) });
        return body;
    }

    private static Vector3 Round(Transform body, FruitRecipe r)
    {
        var p = r.Proportions;
        Part(body, "Skin", PrimitiveType.Sphere, new Vector3(0f, p.Y * 0.5f, 0f), p, r.Skin);
        // The blush is smaller than the skin but pushed off centre, so it shows only on the +X +Z
        // side.
        Part(body, "Blush", PrimitiveType.Sphere, new Vector3(p.X * 0.18f, p.Y * 0.55f, p.Z * 0.18f), p * 0.7f, Color.Lerp(r.Skin, r.Detail, 0.5f));
        // Slightly under the skin's top, so the stalk's foot is buried and leaves no gap.
        return new Vector3(0f, p.Y * 0.97f, 0f);
    }

    private static Vector3 Pear(Transform body, FruitRecipe r)
    {
        Part(body, "Skin", PrimitiveType.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(1f, 0.9f, 1f), r.Skin);
        Part(body, "Neck", PrimitiveType.Sphere, new Vector3(0f, 0.95f, 0f), new Vector3(0.62f, 0.7f, 0.62f), Color.Lerp(r.Skin, r.Detail, 0.25f));
        return new Vector3(0f, 1.28f, 0f);
    }

    private static Vector3 Cluster(Transform body, FruitRecipe r)
    {
        Part(body, "Core", PrimitiveType.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 0.95f, 0.8f), r.Skin);
        const int Drupelets = 10;
        for (var i = 0; i < Drupelets; i++)
        {
            // Two rings of five. The lower one is turned 0.6 radians, about half the 72 degree
            // step, so its drupelets sit below the gaps of the upper ring.
            var angle = i * MathF.Tau / 5f + (i >= 5 ? 0.6f : 0f);
            var y = i < 5 ? 0.62f : 0.3f;
            var ring = i < 5 ? 0.34f : 0.3f;
            Part(body, "Drupelet" + (i + 1), PrimitiveType.Sphere, new Vector3(MathF.Cos(angle) * ring, y, MathF.Sin(angle) * ring), new Vector3(0.34f), (i & 1) == 0 ? r.Skin : r.Detail);
        }
        return new Vector3(0f, 0.97f, 0f);
    }

    private static Vector3 Bunch(Transform body, FruitRecipe r)
    {
        // Widest at the top and hanging to a point, as grapes do.
        int[] rows = [4, 3, 2, 1];
        var index = 0;
        for (var row = 0; row < rows.Length; row++)
        {
            var y = 1.35f - row * 0.36f;
            // Rings shrink with the row: 0.5, 0.4, 0.3, then 0 so that the last grape hangs on the
            // axis.
            var ring = rows[row] == 1 ? 0f : 0.1f + 0.1f * rows[row];
            for (var k = 0; k < rows[row]; k++)
            {
                var angle = k * MathF.Tau / rows[row] + row * 0.5f;
                index++;
                Part(body, "Grape" + index, PrimitiveType.Sphere, new Vector3(MathF.Cos(angle) * ring, y, MathF.Sin(angle) * ring), new Vector3(0.42f, 0.46f, 0.42f), (index % 3) == 0 ? r.Detail : r.Skin);
            }
        }
        return new Vector3(0f, 1.55f, 0f);
    }

    private static Vector3 Conical(Transform body, FruitRecipe r)
    {
        var cone = Part(body, "Skin", PrimitiveType.Cone, new Vector3(0f, 0.55f, 0f), new Vector3(0.9f, 1.1f, 0.9f), r.Skin);
        // The half turn points the cone's tip down and brings its wide end up under the shoulder.
        cone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Part(body, "Shoulder", PrimitiveType.Sphere, new Vector3(0f, 1.05f, 0f), new Vector3(0.9f, 0.3f, 0.9f), r.Skin);
        for (var i = 0; i < 4; i++)
        {
            var angle = i * MathF.Tau / 4f + 0.4f;
            Part(body, "Seed" + (i + 1), PrimitiveType.Sphere, new Vector3(MathF.Cos(angle) * 0.26f, 0.62f, MathF.Sin(angle) * 0.26f), new Vector3(0.07f), r.Detail);
        }
        Part(body, "Sepal", PrimitiveType.Sphere, new Vector3(0f, 1.18f, 0f), new Vector3(0.7f, 0.08f, 0.7f), r.Leaf);
        return new Vector3(0f, 1.2f, 0f);
    }

    private static Vector3 Banana(Transform body, FruitRecipe r)
    {
        var crown = new Vector3(0f, 1.3f, 0f);
        for (var i = 0; i < 4; i++)
        {
            // Spreads the four bananas evenly about +Z, at -0.675, -0.225, 0.225 and 0.675
            // radians.
            var yaw = (i - 1.5f) * 0.45f;
            var outward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            var bend = crown + outward * 0.45f + new Vector3(0f, -0.55f, 0f);
            var tip = bend + outward * 0.25f + new Vector3(0f, -0.55f, 0f) + outward * 0.2f;
            Segment(body, "Banana" + (i + 1), PrimitiveType.Cylinder, crown, bend, 0.26f, r.Skin);
            // The tip ends at y 0.2 with these drops; the floor of 0.1 matters only if the crown
            // is lowered or the drops grow.
            Segment(body, "BananaTip" + (i + 1), PrimitiveType.Cone, bend, tip with { Y = MathF.Max(tip.Y, 0.1f) }, 0.26f, r.Skin);
        }
        Part(body, "Crown", PrimitiveType.Cylinder, crown, new Vector3(0.22f, 0.16f, 0.22f), r.Detail);
        return crown + new Vector3(0f, 0.05f, 0f);
    }

    private static Vector3 Pineapple(Transform body, FruitRecipe r)
    {
        var p = r.Proportions;
        Part(body, "Skin", PrimitiveType.Sphere, new Vector3(0f, p.Y * 0.5f, 0f), p, r.Skin);
        for (var i = 0; i < 4; i++)
        {
            var angle = i * MathF.Tau / 4f;
            Part(body, "Scale" + (i + 1), PrimitiveType.Sphere, new Vector3(MathF.Cos(angle) * p.X * 0.42f, p.Y * 0.45f, MathF.Sin(angle) * p.Z * 0.42f), new Vector3(0.22f, 0.3f, 0.22f), Color.Lerp(r.Skin, Stalk, 0.5f));
        }
        var top = new Vector3(0f, p.Y * 0.95f, 0f);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.Tau / 6f;
            // The first leaf stands upright and is longer; the other five lean outwards around it.
            var lean = i == 0 ? Vector3.UnitY : Vector3.Normalize(new Vector3(MathF.Cos(angle) * 0.5f, 1f, MathF.Sin(angle) * 0.5f));
            Segment(body, "Crown" + (i + 1), PrimitiveType.Cone, top, top + lean * (i == 0 ? 0.75f : 0.55f), 0.14f, r.Detail);
        }
        return top;
    }

    private static Vector3 Pumpkin(Transform body, FruitRecipe r)
    {
        var p = r.Proportions;
        Part(body, "Core", PrimitiveType.Sphere, new Vector3(0f, p.Y * 0.4f, 0f), new Vector3(p.X * 0.8f, p.Y * 0.8f, p.Z * 0.8f), r.Skin);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.Tau / 6f;
            var lobe = Part(body, "Lobe" + (i + 1), PrimitiveType.Sphere, new Vector3(MathF.Cos(angle) * p.X * 0.32f, p.Y * 0.4f, MathF.Sin(angle) * p.Z * 0.32f), new Vector3(p.X * 0.45f, p.Y * 0.78f, p.Z * 0.7f), (i & 1) == 0 ? r.Skin : Shade(r.Skin, 0.88f));
            // Turning by minus the angle points the lobe's local X outwards, so its narrow side
            // faces the core and its broad side runs around the pumpkin.
            lobe.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
        }
        return new Vector3(0f, p.Y * 0.78f, 0f);
    }

    private static Vector3 Striped(Transform body, FruitRecipe r)
    {
        var p = r.Proportions;
        var centre = new Vector3(0f, p.Y * 0.5f, 0f);
        Part(body, "Skin", PrimitiveType.Sphere, centre, p, r.Skin);
        for (var i = 0; i < 4; i++)
        {
            // A stripe is a thin slice of the skin turned about the upright axis, a shade wider than the skin.
            var stripe = Part(body, "Stripe" + (i + 1), PrimitiveType.Sphere, centre, new Vector3(StripeSpan(p, i) * 1.02f, p.Y * 1.02f, 0.12f), r.Detail);
            stripe.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 4f);
        }
        return new Vector3(0f, p.Y * 0.98f, 0f);
    }

    /// <summary>
    /// Width of the skin along the stripe's direction: X for the first, Z for the one at 90
    /// degrees, and the average for the two diagonals. Proportions of 1.2 by 1.0 give 1.2, 1.1, 1.0
    /// and 1.1.
    /// </summary>
    private static float StripeSpan(Vector3 p, int i) => i switch
    {
        0 => p.X,
        2 => p.Z,
        _ => (p.X + p.Z) * 0.5f,
    };

    private static Vector3 Spiky(Transform body, FruitRecipe r)
    {
        var p = r.Proportions;
        var centre = new Vector3(0f, p.Y * 0.5f, 0f);
        Part(body, "Skin", PrimitiveType.Sphere, centre, p, r.Skin);
        const int Spikes = 10;
        for (var i = 0; i < Spikes; i++)
        {
            var angle = i * MathF.Tau / 5f + (i >= 5 ? 0.63f : 0f);
            var up = i < 5 ? 0.45f : -0.05f;
            var direction = Vector3.Normalize(new Vector3(MathF.Cos(angle), up, MathF.Sin(angle)));
            // Half of the proportions would lie on the skin, so 0.45 starts each spike a tenth of
            // the way inside and hides its base.
            var from = centre + direction * p * 0.45f;
            Segment(body, "Spike" + (i + 1), PrimitiveType.Cone, from, from + direction * 0.28f, 0.18f, r.Detail);
        }
        return new Vector3(0f, p.Y * 0.97f, 0f);
    }

    private static void StalkAndLeaf(Transform body, FruitRecipe r, Vector3 top, float thickness)
    {
        var tip = top + new Vector3(0.05f, 0.28f, 0f);
        Segment(body, "Stalk", PrimitiveType.Cylinder, top, tip, thickness, Stalk);
        var leaf = Part(body, "Leaf", PrimitiveType.Sphere, tip + new Vector3(0.2f, -0.04f, 0f), new Vector3(0.42f, 0.04f, 0.2f), r.Leaf);
        // Tilts the leaf's outer end down by about 20 degrees, while its inner end stays at the
        // stalk's tip.
        leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f);
    }
}
