using System.Globalization;
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using static MoltRun.Game.Content.PrimitiveParts;

namespace MoltRun.Game.Content;

/// <summary>
/// The lizards that watch the run in the lizard scene, made of primitives: a long body, a head with
/// a snout and bulging eyes, four splayed legs, a tapering tail and a crest. Higher grades are bigger
/// and take another skin. They face +Z with their feet at y = 0.
/// </summary>
public static class LizardModel
{
    public const string TemplatePrefix = "Lizard";

    private static readonly (Color Skin, Color Belly, Color Crest)[] Skins =
    [
        (Rgb(0x4FA83D), Rgb(0xC9E27A), Rgb(0xE5892B)),
        (Rgb(0x2E9C8E), Rgb(0xA8E3D2), Rgb(0xF2C94C)),
        (Rgb(0xD9702B), Rgb(0xF4C27A), Rgb(0x7A2E1E)),
        (Rgb(0x6B5BB5), Rgb(0xC7BDF0), Rgb(0x48D1C4)),
        (Rgb(0x8A9A2E), Rgb(0xE2E3A1), Rgb(0xC2412D)),
    ];

    /// <summary>Registers "Lizard1" … "Lizard35".</summary>
    public static void RegisterTemplates()
    {
        var templates = Runtime.Current.Templates;
        for (var grade = 1; grade <= 35; grade++)
        {
            var level = grade;
            templates.Register(TemplatePrefix + grade.ToString(CultureInfo.InvariantCulture), root => Build(level, root.Transform));
        }
    }

    /// <summary>The spawn table of the registered lizards, by grade.</summary>
    public static InsectDataHolder Table() => InsectDataHolder.FromTemplates(TemplatePrefix);

    public static SceneObject Build(int grade, Transform parent)
    {
        var (skin, belly, crest) = Skins[(grade - 1) % Skins.Length];
        var size = 0.9f + Math.Clamp(grade, 1, 35) * 0.06f;
        var root = new SceneObject("Lizard" + grade.ToString(CultureInfo.InvariantCulture), parent);
        var body = Pivot(root.Transform, "Body", Vector3.Zero).Transform;
        body.LocalScale = new Vector3(size, size, size);

        Part(body, "Torso", PrimitiveType.Sphere, new Vector3(0f, 0.32f, 0f), new Vector3(0.55f, 0.34f, 1.3f), skin);
        Part(body, "Belly", PrimitiveType.Sphere, new Vector3(0f, 0.24f, 0f), new Vector3(0.45f, 0.2f, 1.1f), belly);
        Part(body, "Neck", PrimitiveType.Sphere, new Vector3(0f, 0.38f, 0.62f), new Vector3(0.36f, 0.28f, 0.4f), skin);
        Part(body, "Head", PrimitiveType.Sphere, new Vector3(0f, 0.44f, 0.88f), new Vector3(0.4f, 0.28f, 0.5f), skin);
        Part(body, "Snout", PrimitiveType.Sphere, new Vector3(0f, 0.4f, 1.1f), new Vector3(0.26f, 0.16f, 0.3f), Shade(skin, 0.9f));
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0f ? "Left" : "Right";
            Part(body, "Eye" + name, PrimitiveType.Sphere, new Vector3(side * 0.16f, 0.54f, 0.92f), new Vector3(0.14f, 0.14f, 0.14f), Rgb(0xF6E05E));
            Part(body, "Pupil" + name, PrimitiveType.Sphere, new Vector3(side * 0.2f, 0.55f, 0.96f), new Vector3(0.07f, 0.09f, 0.07f), Rgb(0x111111));
            // Legs splay out and down from the shoulders and hips, as a lizard stands.
            Leg(body, "FrontLeg" + name, new Vector3(side * 0.22f, 0.3f, 0.38f), new Vector3(side * 0.55f, 0.03f, 0.55f), skin);
            Leg(body, "BackLeg" + name, new Vector3(side * 0.22f, 0.3f, -0.38f), new Vector3(side * 0.55f, 0.03f, -0.5f), skin);
        }

        // The tail tapers and curls a little to one side.
        var from = new Vector3(0f, 0.3f, -0.55f);
        var thickness = 0.26f;
        for (var i = 0; i < 4; i++)
        {
            var to = from + new Vector3(0.08f * i, -0.06f, -0.42f);
            Segment(body, "Tail" + i.ToString(CultureInfo.InvariantCulture), i == 3 ? PrimitiveType.Cone : PrimitiveType.Capsule, from, to, thickness, i % 2 == 0 ? skin : Shade(skin, 0.85f));
            from = to;
            thickness *= 0.72f;
        }
        for (var i = 0; i < 5; i++)
            Part(body, "Crest" + i.ToString(CultureInfo.InvariantCulture), PrimitiveType.Cone, new Vector3(0f, 0.52f, 0.5f - i * 0.24f), new Vector3(0.08f, 0.14f, 0.1f), crest);
        root.AddComponent(new ShadowCaster { HalfSize = new Vector2(0.45f * size, 1.1f * size), Centre = new Vector3(0f, 0f, -0.2f * size) });
        return root;
    }

    private static void Leg(Transform body, string name, Vector3 hip, Vector3 foot, Color skin)
    {
        var knee = new Vector3(hip.X * 1.9f, 0.34f, (hip.Z + foot.Z) * 0.5f);
        Segment(body, name + "Upper", PrimitiveType.Capsule, hip, knee, 0.1f, skin);
        Segment(body, name + "Lower", PrimitiveType.Capsule, knee, foot, 0.08f, Shade(skin, 0.85f));
        Part(body, name + "Foot", PrimitiveType.Sphere, foot, new Vector3(0.16f, 0.05f, 0.18f), Shade(skin, 0.75f));
    }
}
