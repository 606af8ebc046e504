/*
 * Supplies the wearable items and attaches them to an insect model. Dress gives the model a
 * SpecialItem with empty slots and a callback; when the callback is run for a slot, it builds that
 * entry of All under the head's holder and returns it hidden. The builder methods take their
 * measures mostly from the head size, so one set of proportions serves every insect. Positive Z is
 * the front of the head, which is why glasses go to +Z and the cape and wings to -Z.
 */
using System.Numerics;
using GalarySystem;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using static MoltRun.Game.Content.PrimitiveParts;

namespace MoltRun.Game.Content;

/// <summary>
/// The special items an insect can wear, built from primitives on the head's item holder and sized by
/// the head, so every model from the ant to the largest wears them alike. Item k of the gallery is
/// <see cref="All"/>[k − 1]; the gallery's entry 0 is "none".
/// </summary>
public static class Accessories
{
    /// <summary>One accessory: its gallery name, the colours its picture uses and its builder.</summary>
    public sealed record Kind(string Name, Color Main, Color Trim, Action<Transform, Vector3, Color, Color> Build);

    /// <summary>
    /// Must stay above All. Static initializers run in textual order, so below it Crown and Cape
    /// would be given a default colour.
    /// </summary>
    public static readonly Color Gold = Rgb(0xF2C033);

    /// <summary>
    /// The order is part of the contract with the gallery, which finds an item by its position;
    /// inserting or moving an entry changes what existing numbers mean.
    /// </summary>
    public static IReadOnlyList<Kind> All { get; } =
    [
        new("Top Hat", Rgb(0x1E1E24), Rgb(0xC8283C), TopHat),
        new("Crown", Gold, Rgb(0xD0203A), Crown),
        new("Glasses", Rgb(0x202020), Rgb(0x8FD3FF), Glasses),
        new("Fairy Wings", Rgb(0xBFE8FF), Rgb(0xF7A8E0), FairyWings),
        new("Bow", Rgb(0xF0509A), Rgb(0xFFD0E6), Bow),
        new("Devil Horns", Rgb(0xD42A1E), Rgb(0x7A0E08), Horns),
        new("Halo", Rgb(0xFFE45C), Rgb(0xFFF6B0), Halo),
        new("Cape", Rgb(0x7A2BC4), Gold, Cape),
        new("Party Hat", Rgb(0x3AB0F0), Rgb(0xF5E050), PartyHat),
        new("Flower", Rgb(0xFFFFFF), Rgb(0xF5B820), Flower),
    ];

    /// <summary>Puts every accessory, hidden, on <paramref name="model"/> and a <see cref="SpecialItem"/> on its root.</summary>
    public static SpecialItem Dress(SceneObject model)
    {
        // Reuses a SpecialItem already on the model, so dressing it again doesn't add a second
        // component.
        var item = model.GetComponent<SpecialItem>() ?? model.AddComponent<SpecialItem>();
        var rig = model.GetComponent<InsectRig>();
        // A model without an InsectRig wears its items at its own origin, sized for a head of 0.3
        // on each side.
        var holder = rig is not null ? rig.SpecialItemHolder : model.Transform;
        var head = rig is not null ? rig.Recipe.Head : new Vector3(0.3f);
        // One slot for each entry of All, null until something is built for it.
        item.items = new SceneObject?[All.Count];
        // Built on first wear only; the model then collects its parts again to tint and measure them.
        item.makeItem = i =>
        {
            var kind = All[i];
            var root = new SceneObject("Accessory_" + kind.Name.Replace(" ", string.Empty, StringComparison.Ordinal), holder);
            kind.Build(root.Transform, head, kind.Main, kind.Trim);
            // Returned inactive; showing it is left to whoever asked for it.
            root.SetActive(false);
            model.GetComponent<Model>()?.Collect();
            return root;
        };
        return item;
    }

    // Each builder works in the holder's space: origin on top of the head, the head's size h.

    private static void TopHat(Transform t, Vector3 h, Color main, Color trim)
    {
        // The wider of the head's two horizontal sides, so the hat stays round and still covers a
        // long or broad head.
        var w = MathF.Max(h.X, h.Z);
        Part(t, "Brim", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(w * 1.05f, 0.03f, w * 1.05f), main);
        Part(t, "Band", PrimitiveType.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(w * 0.62f, 0.06f, w * 0.62f), trim);
        // The crown's lower end sits inside the band. The band is slightly wider, 0.62 against
        // 0.6, so it stays visible around it.
        Part(t, "Crown", PrimitiveType.Cylinder, new Vector3(0f, 0.07f + w * 0.3f, 0f), new Vector3(w * 0.6f, w * 0.62f, w * 0.6f), main);
    }

    private static void Crown(Transform t, Vector3 h, Color main, Color trim)
    {
        var w = MathF.Max(h.X, h.Z) * 0.72f;
        Part(t, "Ring", PrimitiveType.Cylinder, new Vector3(0f, w * 0.14f, 0f), new Vector3(w, w * 0.28f, w), main);
        for (var k = 0; k < 5; k++)
        {
            var a = k / 5f * MathF.Tau;
            // Sine on X and cosine on Z put the first point at the front, above the jewel. Each
            // cone's base lies a little below the ring's upper edge, so the points join it.
            var at = new Vector3(MathF.Sin(a) * w * 0.4f, w * 0.42f, MathF.Cos(a) * w * 0.4f);
            Part(t, "Point" + (k + 1), PrimitiveType.Cone, at, new Vector3(w * 0.22f, w * 0.34f, w * 0.22f), main);
        }
        Part(t, "Jewel", PrimitiveType.Sphere, new Vector3(0f, w * 0.16f, w * 0.5f), new Vector3(w * 0.16f), trim);
    }

    private static void Glasses(Transform t, Vector3 h, Color main, Color trim)
    {
        // In front of the eyes, which sit 0.38 of the head's height below the holder.
        var y = -h.Y * 0.36f;
        // Takes whichever reaches further forward, the head's front or a distance that grows with
        // its width, plus a small gap. A head of 0.3 each way gives 0.15 + 0.015; one 0.6 wide and
        // 0.2 deep gives 0.134 + 0.015, ahead of its own front at 0.1.
        var z = MathF.Max(h.Z * 0.5f, h.Z * 0.22f + h.X * 0.15f) + 0.015f;
        var lens = h.X * 0.36f;
        // Cylinders stand along Y, so a quarter turn about X makes their flat faces look forwards.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (var side = -1; side <= 1; side += 2)
        {
            var glass = Part(t, side < 0 ? "Lens_L" : "Lens_R", PrimitiveType.Cylinder, new Vector3(side * h.X * 0.24f, y, z), new Vector3(lens, 0.02f, lens), trim);
            glass.Transform.LocalRotation = facing;
            // Wider than the lens but set slightly behind it, so only its outer edge shows as a
            // frame.
            var rim = Part(t, side < 0 ? "Rim_L" : "Rim_R", PrimitiveType.Cylinder, new Vector3(side * h.X * 0.24f, y, z - 0.008f), new Vector3(lens * 1.18f, 0.018f, lens * 1.18f), main);
            rim.Transform.LocalRotation = facing;
        }
        Segment(t, "Bridge", PrimitiveType.Cylinder, new Vector3(-h.X * 0.08f, y + lens * 0.15f, z), new Vector3(h.X * 0.08f, y + lens * 0.15f, z), 0.025f, main);
    }

    private static void FairyWings(Transform t, Vector3 h, Color main, Color trim)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            // Big and raised, so they show over the back of a broad insect seen from behind.
            var pivot = Pivot(t, side < 0 ? "Wing_L" : "Wing_R", new Vector3(side * h.X * 0.15f, 0f, -h.Z * 0.5f)).Transform;
            // The right-hand quaternion applies first: the wing tilts about X, then rolls about Z.
            // The roll changes sign with the side, which mirrors the pair, and both halves of a
            // wing turn together about the pivot.
            pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.5f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
            Part(pivot, "Upper", PrimitiveType.Sphere, new Vector3(side * h.X * 0.8f, h.Y * 0.6f, 0f), new Vector3(h.X * 1.6f, h.Y * 1.3f, 0.02f), main);
            Part(pivot, "Lower", PrimitiveType.Sphere, new Vector3(side * h.X * 0.6f, -h.Y * 0.2f, 0f), new Vector3(h.X * 1.0f, h.Y * 0.8f, 0.02f), trim);
        }
    }

    private static void Bow(Transform t, Vector3 h, Color main, Color trim)
    {
        var s = MathF.Max(h.X, h.Z) * 0.55f;
        // Set to one side of the head; both loops start at this point and the knot covers the
        // join.
        var at = new Vector3(h.X * 0.18f, s * 0.1f, 0f);
        Segment(t, "Loop_L", PrimitiveType.Cone, at, at + new Vector3(-s * 0.55f, s * 0.18f, 0f), s * 0.42f, main);
        Segment(t, "Loop_R", PrimitiveType.Cone, at, at + new Vector3(s * 0.55f, s * 0.18f, 0f), s * 0.42f, main);
        Part(t, "Knot", PrimitiveType.Sphere, at, new Vector3(s * 0.24f), trim);
    }

    private static void Horns(Transform t, Vector3 h, Color main, Color trim)
    {
        // The floor of 0.16 keeps horns at least 0.12 long on a very flat head.
        var len = MathF.Max(h.Y, 0.16f) * 0.75f;
        for (var side = -1; side <= 1; side += 2)
        {
            // Slightly below the holder, so the base sinks into the head instead of resting on it.
            var from = new Vector3(side * h.X * 0.26f, -0.01f, h.Z * 0.05f);
            Part(t, side < 0 ? "Base_L" : "Base_R", PrimitiveType.Sphere, from, new Vector3(len * 0.34f), trim);
            Segment(t, side < 0 ? "Horn_L" : "Horn_R", PrimitiveType.Cone, from, from + new Vector3(side * len * 0.45f, len, len * 0.1f), len * 0.32f, main);
        }
    }

    private static void Halo(Transform t, Vector3 h, Color main, Color trim)
    {
        var r = MathF.Max(h.X, h.Z) * 0.42f;
        // Hovers at 0.45 of the head's height, but never lower than 0.08, so it stays clear of a
        // flat head.
        var y = MathF.Max(h.Y * 0.45f, 0.08f);
        for (var k = 0; k < 10; k++)
        {
            var a = k / 10f * MathF.Tau;
            // An even number of beads lets the two colours alternate all the way round without a
            // repeat where the ring closes.
            Part(t, "Bead" + (k + 1), PrimitiveType.Sphere, new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r), new Vector3(r * 0.34f, r * 0.16f, r * 0.34f), (k & 1) == 0 ? main : trim);
        }
    }

    private static void Cape(Transform t, Vector3 h, Color main, Color trim)
    {
        var pivot = Pivot(t, "Drape", new Vector3(0f, -h.Y * 0.45f, -h.Z * 0.42f)).Transform;
        // A negative turn about X lowers the end that points backwards, so the cape slopes down by
        // about 26°.
        pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f);
        // The added 0.1 keeps some cloth on a very flat head; a height of 0.3 gives 0.76.
        var length = h.Y * 2.2f + 0.1f;
        // Shifted back by half its length, which puts the front edge on the pivot, so the cape
        // swings from the neck and not from its middle.
        Part(pivot, "Cloth", PrimitiveType.Cube, new Vector3(0f, 0f, -length * 0.5f), new Vector3(h.X * 1.3f, 0.03f, length), main);
        Part(t, "Collar", PrimitiveType.Cylinder, new Vector3(0f, -h.Y * 0.45f, -h.Z * 0.38f), new Vector3(h.X * 0.7f, 0.05f, h.Z * 0.3f), trim);
    }

    private static void PartyHat(Transform t, Vector3 h, Color main, Color trim)
    {
        var w = MathF.Max(h.X, h.Z) * 0.55f;
        Part(t, "Cone", PrimitiveType.Cone, new Vector3(0f, w * 0.6f, 0f), new Vector3(w, w * 1.2f, w), main);
        // At this height the cone is about 0.71 w across, so a stripe of 0.82 w stands out around
        // it.
        Part(t, "Stripe", PrimitiveType.Cylinder, new Vector3(0f, w * 0.35f, 0f), new Vector3(w * 0.82f, w * 0.12f, w * 0.82f), trim);
        // Centred just above the cone's tip, which is at 1.2 w, so the tip ends inside the ball.
        Part(t, "Pompom", PrimitiveType.Sphere, new Vector3(0f, w * 1.22f, 0f), new Vector3(w * 0.3f), trim);
    }

    private static void Flower(Transform t, Vector3 h, Color main, Color trim)
    {
        var s = MathF.Max(h.X, h.Z) * 0.2f;
        var centre = new Vector3(h.X * 0.22f, s * 0.4f, h.Z * 0.1f);
        for (var k = 0; k < 5; k++)
        {
            var a = k / 5f * MathF.Tau;
            // Petals are wider than the space between them, so they overlap into a closed ring;
            // the heart sits higher and covers the middle.
            Part(t, "Petal" + (k + 1), PrimitiveType.Sphere, centre + new Vector3(MathF.Sin(a) * s * 0.7f, s * 0.1f, MathF.Cos(a) * s * 0.7f), new Vector3(s * 0.9f, s * 0.3f, s * 0.9f), main);
        }
        Part(t, "Heart", PrimitiveType.Sphere, centre + new Vector3(0f, s * 0.25f, 0f), new Vector3(s * 0.7f, s * 0.4f, s * 0.7f), trim);
    }
}
