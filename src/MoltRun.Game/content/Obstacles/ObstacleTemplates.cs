/*
 * Fills the runtime's template registry with builders that turn an empty root object into an
 * obstacle, a gate, a switch or an effect. Register ties each template name to a builder, and a
 * builder adds to its root the colliders, behaviour components and coloured primitives it needs.
 * Small helpers share the gate frame, the trigger box, the striped bar and the arrow heads. Parts
 * sit in the root's local space, with y = 0 as the ground and +Z as the running direction.
 * Colliders are sized by separate numbers from the visuals, so a change to one has to be carried
 * over to the other by hand.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using QUILLSTONE.InteractSyetem;
using static MoltRun.Game.Content.ObstacleParts;

namespace MoltRun.Game.Content;

/// <summary>
/// Templates of the run's obstacles and switches, made of primitives so each reads at a glance: gates
/// are coloured frames with their sign, hurdles striped bars, spikes rows of cones, the bomb a black
/// ball with a lit fuse and a red glow, a jump pad a ramp before a log, the switch blue chevrons.
/// </summary>
public static class ObstacleTemplates
{
    public static readonly Color UpGreen = new(0.2f, 0.85f, 0.3f);
    /// <summary>
    /// Shared beyond the downgrade gate: the hurdle's stripes and every second wave block use it
    /// too, so a new shade here recolours them as well.
    /// </summary>
    public static readonly Color DownRed = new(0.95f, 0.22f, 0.18f);
    public static readonly Color AdvertBlue = new(0.25f, 0.55f, 1f);
    private static readonly Color Frame = new(0.92f, 0.92f, 0.95f);
    private static readonly Color Metal = new(0.78f, 0.8f, 0.84f);
    private static readonly Color DarkMetal = new(0.22f, 0.23f, 0.26f);
    /// <summary>
    /// Used for spike edges, alternate wave blocks, the jump pad's deck and the "AD" label.
    /// </summary>
    private static readonly Color Warning = new(1f, 0.8f, 0.1f);
    private static readonly Color Wood = new(0.52f, 0.33f, 0.16f);
    private static readonly Color SwitchCyan = new(0.2f, 0.85f, 1f);

    /// <summary>What a bomb leaves where the insect was; the character's splash template.</summary>
    public const string BombSplash = "BombSplash";

    /// <summary>Width across the track a gate or hurdle covers, metres.</summary>
    public const float GateWidth = 2f;

    /// <summary>
    /// Reads Runtime.Current, so the runtime and its Templates have to exist before this is called.
    /// The two gate entries use lambdas because BuildGate needs the gate type besides the root; the
    /// others match the expected signature directly.
    /// </summary>
    public static void Register()
    {
        var templates = Runtime.Current.Templates;
        templates.Register(LayoutTemplates.UpgradeGate, root => BuildGate(root, Gates.upGradeGate));
        templates.Register(LayoutTemplates.DowngradeGate, root => BuildGate(root, Gates.DownGradeGate));
        templates.Register(LayoutTemplates.AdvertGate, BuildAdvertGate);
        templates.Register(LayoutTemplates.Hurdle, BuildHurdle);
        templates.Register(LayoutTemplates.SpikeHurdle, BuildSpikes);
        templates.Register(LayoutTemplates.BombHurdle, BuildBomb);
        templates.Register(LayoutTemplates.HurdleWave, BuildWave);
        templates.Register(LayoutTemplates.JumpPad, BuildJumpPad);
        templates.Register(LayoutTemplates.EndSwitch, BuildEndSwitch);
        templates.Register(LayoutTemplates.CanvasTrigger, BuildCanvasTrigger);
        templates.Register(LayoutTemplates.BonusBar, BonusBarTemplate.Build);
        // Registered under this class's own constant instead of a LayoutTemplates name: it is an
        // effect to be spawned by name, so BombSplash has to stay the same string for whoever asks
        // for it.
        templates.Register(BombSplash, BuildSplash);
    }

    /// <summary>
    /// Draws the frame only; the callers add the collider. With GateWidth 2 the posts stand at x =
    /// ±1.08, so their inner faces (0.99) just overlap the panel's edge at 1, and the beam of 2.34
    /// ends flush with their outer faces at ±1.17. The panel takes the colour at 0.55 alpha so the
    /// track shows through, while the sill keeps it solid.
    /// </summary>
    private static void GateFrame(Transform root, Color panel)
    {
        var half = GateWidth * 0.5f + 0.08f;
        Part(root, "PostLeft", PrimitiveType.Cylinder, new Vector3(-half, 1.2f, 0f), new Vector3(0.18f, 2.4f, 0.18f), Frame);
        Part(root, "PostRight", PrimitiveType.Cylinder, new Vector3(half, 1.2f, 0f), new Vector3(0.18f, 2.4f, 0.18f), Frame);
        Part(root, "Beam", PrimitiveType.Cube, new Vector3(0f, 2.4f, 0f), new Vector3(2f * half + 0.18f, 0.18f, 0.18f), Frame);
        Part(root, "Panel", PrimitiveType.Cube, new Vector3(0f, 1.15f, 0f), new Vector3(GateWidth, 2.2f, 0.05f), panel with { A = 0.55f });
        Part(root, "Sill", PrimitiveType.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(GateWidth, 0.06f, 0.5f), panel);
    }

    /// <summary>
    /// Adds a trigger box to the root, centred sideways and along the path. The height is that of
    /// the box's centre, not its top: pass half of size.Y to stand it on the ground, as 2.2 with
    /// 1.1 gives a box from 0 to 2.2.
    /// </summary>
    private static BoxCollider Trigger(SceneObject root, Vector3 size, float height)
    {
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, height, 0f);
        return box;
    }

    /// <summary>
    /// Both gates share this builder; the type picks the colour and, through SignOf, the sign's
    /// prefix.
    /// </summary>
    public static void BuildGate(SceneObject root, Gates type)
    {
        Trigger(root, new Vector3(GateWidth, 2.2f, 0.4f), 1.1f);
        var gate = root.AddComponent<Gate>();
        gate.gateType = type;
        var colour = type == Gates.upGradeGate ? UpGreen : DownRed;
        GateFrame(root.Transform, colour);
        // The text starts as "+1" or "-1" and is only a default: GateConfigurator.Apply rewrites
        // it together with gate.amount when the layout item is applied.
        var sign = Label(root.Transform, "Sign", new Vector3(0f, 1.3f, 0f), GateConfigurator.SignOf(type, 1), 120f, Color.White, new Vector2(200f, 130f));
        // The configurator needs both references: without the gate Apply returns at once, and
        // without the sign the amount would change while the text stayed at 1.
        root.AddComponent(new GateConfigurator { gate = gate, sign = sign });
    }

    /// <summary>
    /// Same trigger and frame as an ordinary gate, but without a GateConfigurator, so a layout
    /// amount does not reach it and the "+1" is fixed text.
    /// </summary>
    public static void BuildAdvertGate(SceneObject root)
    {
        Trigger(root, new Vector3(GateWidth, 2.2f, 0.4f), 1.1f);
        root.AddComponent<WatchGate>();
        GateFrame(root.Transform, AdvertBlue);
        Label(root.Transform, "Sign", new Vector3(0f, 1.5f, 0f), "+1", 110f, Color.White, new Vector2(200f, 120f));
        Label(root.Transform, "Advert", new Vector3(0f, 0.75f, 0f), "AD", 60f, Warning, new Vector2(160f, 70f));
    }

    public static void BuildHurdle(SceneObject root)
    {
        Trigger(root, new Vector3(GateWidth, 0.9f, 0.4f), 0.45f);
        root.AddComponent<Hurdle>();
        StripedBar(root.Transform, Vector3.Zero);
        root.AddComponent(new ShadowCaster { HalfSize = new Vector2(GateWidth * 0.5f, 0.22f) });
    }

    // Two posts and a red and white bar at knee height.
    private static void StripedBar(Transform parent, Vector3 at)
    {
        var half = GateWidth * 0.5f;
        Part(parent, "PostLeft", PrimitiveType.Cube, at + new Vector3(-half + 0.08f, 0.45f, 0f), new Vector3(0.14f, 0.9f, 0.14f), DarkMetal);
        Part(parent, "PostRight", PrimitiveType.Cube, at + new Vector3(half - 0.08f, 0.45f, 0f), new Vector3(0.14f, 0.9f, 0.14f), DarkMetal);
        const int stripes = 6;
        // Six stripes over 2 m are a third of a metre each. The half step in x centres each one in
        // its slot, from -0.83 to 0.83, so the bar fills the width exactly; an even count gives it
        // a red end and a white end.
        var width = GateWidth / stripes;
        for (var i = 0; i < stripes; i++)
        {
            var x = -half + width * (i + 0.5f);
            Part(parent, "Stripe", PrimitiveType.Cube, at + new Vector3(x, 0.62f, 0f), new Vector3(width, 0.28f, 0.2f), i % 2 == 0 ? DownRed : Color.White);
        }
    }

    public static void BuildSpikes(SceneObject root)
    {
        Trigger(root, new Vector3(GateWidth, 0.6f, 0.9f), 0.3f);
        root.AddComponent<SpikeHurdle>();
        root.AddComponent(new ShadowCaster { HalfSize = new Vector2(GateWidth * 0.5f, 0.5f), Darkness = 0.25f });
        var half = GateWidth * 0.5f;
        Part(root.Transform, "Plate", PrimitiveType.Cube, new Vector3(0f, 0.04f, 0f), new Vector3(GateWidth, 0.08f, 0.9f), DarkMetal);
        Part(root.Transform, "EdgeFront", PrimitiveType.Cube, new Vector3(0f, 0.05f, -0.45f), new Vector3(GateWidth, 0.1f, 0.06f), Warning);
        Part(root.Transform, "EdgeBack", PrimitiveType.Cube, new Vector3(0f, 0.05f, 0.45f), new Vector3(GateWidth, 0.1f, 0.06f), Warning);
        const int across = 7;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < across; i++)
            {
                // Seven cones per row lie 2/7, about 0.29 m, apart, the first at -0.86. The second
                // row is shifted by 0.07 so its cones show between those in front instead of
                // hiding behind them.
                var x = -half + GateWidth / across * (i + 0.5f) + (row == 0 ? 0f : 0.07f);
                var z = row == 0 ? -0.18f : 0.18f;
                // A cone 0.62 high centred at 0.38 starts at 0.07, just inside the 0.08 plate, so
                // no gap shows under it.
                Part(root.Transform, "Spike", PrimitiveType.Cone, new Vector3(x, 0.38f, z), new Vector3(0.22f, 0.62f, 0.22f), Metal);
            }
        }
    }

    public static void BuildBomb(SceneObject root)
    {
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // Slightly larger than the ball, whose radius is 0.5, and resting on the ground because
        // radius and centre height are equal.
        trigger.Radius = 0.55f;
        trigger.Center = new Vector3(0f, 0.55f, 0f);
        // The qualifier matters: plain Hurdle, as used by the bar, the wave and the log, names a
        // different type.
        root.AddComponent<Hexmorph.Hurdle>();
        root.AddComponent(new ShadowCaster { HalfSize = new Vector2(0.5f, 0.5f) });
        Part(root.Transform, "Bomb", PrimitiveType.Sphere, new Vector3(0f, 0.55f, 0f), new Vector3(1f), new Color(0.06f, 0.06f, 0.08f));
        Part(root.Transform, "Shine", PrimitiveType.Sphere, new Vector3(-0.22f, 0.8f, -0.3f), new Vector3(0.16f, 0.16f, 0.1f), new Color(0.5f, 0.5f, 0.55f));
        Part(root.Transform, "Cap", PrimitiveType.Cylinder, new Vector3(0f, 1.08f, 0f), new Vector3(0.3f, 0.16f, 0.3f), DarkMetal);
        Part(root.Transform, "Fuse", PrimitiveType.Cylinder, new Vector3(0.08f, 1.3f, 0f), new Vector3(0.06f, 0.36f, 0.06f), Wood, new Vector3(0f, 0f, -25f));
        // Placed at the fuse's upper end: leaning 25 degrees towards +X, the fuse ends near (0.16,
        // 1.46). Move or turn the fuse and this has to follow.
        var spark = Part(root.Transform, "Spark", PrimitiveType.Sphere, new Vector3(0.17f, 1.5f, 0f), new Vector3(0.2f), new Color(1f, 0.75f, 0.15f), unlit: true);
        Pulse(spark.SceneObject, new Vector3(0.34f), 0.18f);
        var glow = Part(root.Transform, "Glow", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(1.8f, 0.02f, 1.8f), new Color(1f, 0.05f, 0.02f, 0.8f), unlit: true);
        Pulse(glow.SceneObject, new Vector3(2.3f, 0.02f, 2.3f), 0.5f);
        var halo = Part(root.Transform, "Halo", PrimitiveType.Sphere, new Vector3(0f, 0.55f, 0f), new Vector3(1.35f), new Color(1f, 0.12f, 0.05f, 0.22f), unlit: true);
        Pulse(halo.SceneObject, new Vector3(1.6f), 0.5f);
    }

    /// <summary>Bars across the whole track that sink and rise one after another, a gap travelling across.</summary>
    public static void BuildWave(SceneObject root)
    {
        var wave = root.AddComponent<HurdleWave>();
        wave.speed = 0.22f;
        const int members = 5;
        const float left = -2.3f;
        const float right = 1.9f;
        // The span runs from -2.3 to 1.9, centred on -0.2 rather than 0. Five members get 0.84 m
        // each, with centres from -1.88 to 1.48, and blocks of 0.9 of that leave gaps of about 8
        // cm.
        var width = (right - left) / members;
        for (var i = 0; i < members; i++)
        {
            var x = left + width * (i + 0.5f);
            var member = new SceneObject("WaveHurdle " + i, root.Transform);
            member.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            // The trigger sits on the moving member, not on the root, so it sinks with its block
            // and the bar can be passed while it is down.
            var box = member.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(width * 0.9f, 0.8f, 0.4f);
            box.Center = new Vector3(0f, 0.4f, 0f);
            member.AddComponent<Hurdle>();
            member.AddComponent(new ShadowCaster { HalfSize = new Vector2(width * 0.47f, 0.22f) });
            Part(member.Transform, "Block", PrimitiveType.Cube, new Vector3(0f, 0.4f, 0f), new Vector3(width * 0.9f, 0.8f, 0.35f), i % 2 == 0 ? DownRed : Warning);
            Part(member.Transform, "Band", PrimitiveType.Cube, new Vector3(0f, 0.62f, 0f), new Vector3(width * 0.92f, 0.12f, 0.37f), Color.White);
            // Down below the track and up again, for good; the wave staggers their starts.
            var bob = member.AddComponent<TweenAnimation>();
            bob.Id = "Wave";
            bob.Kind = TweenAnimationKind.LocalMove;
            bob.UseFrom = true;
            // The block is 0.8 high, so at -0.85 its top lies 5 cm under the ground. Both ends of
            // the move repeat x because the tween sets the whole local position; with x = 0 all
            // bars would gather in the middle.
            bob.From = new Vector3(x, -0.85f, 0f);
            bob.To = new Vector3(x, 0f, 0f);
            bob.Duration = 0.55f;
            bob.Ease = Ease.InOutSine;
            bob.Loops = -1;
            bob.LoopType = LoopType.Yoyo;
            // Added from left to right, so the list order is the order across the track that the
            // staggered starts follow.
            wave.animatedHurdles.Add(bob);
        }
        Part(root.Transform, "Slot", PrimitiveType.Cube, new Vector3((left + right) * 0.5f, 0.01f, 0f), new Vector3(right - left, 0.02f, 0.5f), DarkMetal);
    }

    public static void BuildJumpPad(SceneObject root)
    {
        // The solid-looking ramp is tilted on a child object, while this box stays level on the
        // root.
        var pad = root.AddComponent<BoxCollider>();
        pad.Size = new Vector3(GateWidth, 0.4f, 1.6f);
        pad.Center = new Vector3(0f, 0.2f, 0f);
        var trigger = root.AddComponent<JumpTrigger>();
        var ramp = new SceneObject("Ramp", root.Transform);
        ramp.Transform.LocalPosition = new Vector3(0f, 0.18f, 0f);
        // Tilts the far end up: over the deck's 1.6 m the centre line climbs from about 0.01 to
        // 0.35. Deck, sides and chevrons are children of the ramp so they lean together.
        ramp.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-12f, 0f, 0f));
        Part(ramp.Transform, "Deck", PrimitiveType.Cube, Vector3.Zero, new Vector3(GateWidth, 0.12f, 1.6f), Warning);
        Part(ramp.Transform, "SideLeft", PrimitiveType.Cube, new Vector3(-GateWidth * 0.5f, -0.05f, 0f), new Vector3(0.1f, 0.2f, 1.6f), new Color(0.95f, 0.45f, 0.1f));
        Part(ramp.Transform, "SideRight", PrimitiveType.Cube, new Vector3(GateWidth * 0.5f, -0.05f, 0f), new Vector3(0.1f, 0.2f, 1.6f), new Color(0.95f, 0.45f, 0.1f));
        for (var i = 0; i < 3; i++)
            Chevron(ramp.Transform, new Vector3(0f, 0.07f, -0.5f + i * 0.45f), 0.5f, DarkMetal);

        // The obstacle the hop clears: a log a few metres on; the pad takes its collider away.
        var log = new SceneObject("Obstacle", root.Transform);
        log.Transform.LocalPosition = new Vector3(0f, 0f, 3.5f);
        var logBox = log.AddComponent<BoxCollider>();
        logBox.IsTrigger = true;
        logBox.Size = new Vector3(GateWidth, 0.8f, 0.6f);
        logBox.Center = new Vector3(0f, 0.4f, 0f);
        log.AddComponent<Hurdle>();
        // Cylinders stand upright by default, so the 90 degree turn lays the log across the track
        // and makes its second size component the length.
        Part(log.Transform, "Log", PrimitiveType.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.7f, GateWidth, 0.7f), Wood, new Vector3(0f, 0f, 90f));
        Part(log.Transform, "RingLeft", PrimitiveType.Cylinder, new Vector3(-GateWidth * 0.5f - 0.01f, 0.4f, 0f), new Vector3(0.6f, 0.04f, 0.6f), new Color(0.85f, 0.7f, 0.45f), new Vector3(0f, 0f, 90f));
        Part(log.Transform, "RingRight", PrimitiveType.Cylinder, new Vector3(GateWidth * 0.5f + 0.01f, 0.4f, 0f), new Vector3(0.6f, 0.04f, 0.6f), new Color(0.85f, 0.7f, 0.45f), new Vector3(0f, 0f, 90f));
        // Must be the log's box, not the pad's own: this is the collider that goes when the hop is
        // triggered.
        trigger.hurdlCollider = logBox;
        CameraSwitches.AddJumpView(root);
    }

    // An arrow head pointing along +Z, from two bars.
    private static void Chevron(Transform parent, Vector3 at, float size, Color colour, bool unlit = false)
    {
        // Bar size and offsets all scale with size. At 0.5 the bars are 0.375 long and sit at x =
        // ±0.13; the opposite 35 degree turns swing their inner ends towards +Z, where they meet
        // in the tip.
        var arm = new Vector3(size * 0.75f, 0.03f, size * 0.16f);
        Part(parent, "ChevronLeft", PrimitiveType.Cube, at + new Vector3(-size * 0.26f, 0f, 0f), arm, colour, new Vector3(0f, -35f, 0f), unlit);
        Part(parent, "ChevronRight", PrimitiveType.Cube, at + new Vector3(size * 0.26f, 0f, 0f), arm, colour, new Vector3(0f, 35f, 0f), unlit);
    }

    /// <summary>
    /// The trigger is 6 m wide and centred on 0, reaching past both flags, while the visible strip
    /// is centred on x = -0.25. The three chevron columns use that same offset, at -1.65, -0.25 and
    /// 1.15, so a shift of the strip means shifting them and the flags too.
    /// </summary>
    public static void BuildEndSwitch(SceneObject root)
    {
        Trigger(root, new Vector3(6f, 2f, 0.6f), 1f);
        root.AddComponent<SwitchController>();
        Part(root.Transform, "Strip", PrimitiveType.Cube, new Vector3(-0.25f, 0.01f, 0.6f), new Vector3(4.6f, 0.02f, 2.4f), new Color(0.1f, 0.25f, 0.45f));
        for (var row = 0; row < 3; row++)
        {
            for (var lane = -1; lane <= 1; lane++)
                Chevron(root.Transform, new Vector3(-0.25f + lane * 1.4f, 0.03f, row * 0.7f), 0.8f, SwitchCyan, unlit: true);
        }
        Part(root.Transform, "FlagLeft", PrimitiveType.Cylinder, new Vector3(-2.7f, 1.1f, 0f), new Vector3(0.1f, 2.2f, 0.1f), Frame);
        Part(root.Transform, "FlagRight", PrimitiveType.Cylinder, new Vector3(2.2f, 1.1f, 0f), new Vector3(0.1f, 2.2f, 0.1f), Frame);
        // Each banner is half a metre wide and centred a quarter metre inside its pole, so both
        // hang inwards from it.
        Part(root.Transform, "BannerLeft", PrimitiveType.Cube, new Vector3(-2.45f, 1.9f, 0f), new Vector3(0.5f, 0.35f, 0.03f), SwitchCyan, unlit: true);
        Part(root.Transform, "BannerRight", PrimitiveType.Cube, new Vector3(1.95f, 1.9f, 0f), new Vector3(0.5f, 0.35f, 0.03f), SwitchCyan, unlit: true);
    }

    /// <summary>A burst of soot and flame that pops up and fades into the ground.</summary>
    public static void BuildSplash(SceneObject root)
    {
        // The tween scales this child and leaves the root's own scale alone. Its origin is on the
        // ground, so the blast swells upwards from there.
        var blast = new SceneObject("Blast", root.Transform);
        Part(blast.Transform, "Soot", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(2.4f, 0.03f, 2.4f), new Color(0.08f, 0.07f, 0.07f));
        Part(blast.Transform, "Fire", PrimitiveType.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(1.4f), new Color(1f, 0.45f, 0.05f, 0.7f), unlit: true);
        Part(blast.Transform, "Core", PrimitiveType.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(0.8f), new Color(1f, 0.9f, 0.3f), unlit: true);
        var grow = blast.AddComponent<TweenAnimation>();
        grow.Kind = TweenAnimationKind.LocalScale;
        grow.UseFrom = true;
        grow.From = new Vector3(0.2f);
        grow.To = Vector3.One;
        grow.Duration = 0.35f;
        // OutBack overshoots the full size briefly before settling on it, which gives the pop.
        grow.Ease = Ease.OutBack;
        grow.AutoPlay = true;
    }

    /// <summary>Where the insect's own label goes: a faint line across the track.</summary>
    public static void BuildCanvasTrigger(SceneObject root)
    {
        // Wider than the drawn line, which spans -2.45 to 1.95, so passing beside the line still
        // counts.
        Trigger(root, new Vector3(6f, 2f, 0.4f), 1f);
        root.AddComponent<RigedBodyDestroy>();
        Part(root.Transform, "Line", PrimitiveType.Cube, new Vector3(-0.25f, 0.015f, 0f), new Vector3(4.4f, 0.02f, 0.2f), new Color(1f, 1f, 1f, 0.7f));
    }
}
