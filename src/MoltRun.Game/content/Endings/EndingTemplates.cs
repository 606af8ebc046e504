/*
 * Builds the objects of a level's ending out of primitive parts and hands them to the runtime as
 * templates. Register must run first: it files the Build methods under their keys, and Arm and
 * BuildFightTrigger later look templates up by those keys. A Build method receives a root object,
 * adds colliders and behaviours, hangs the visible parts below it and stores references to those
 * parts in the behaviours' fields. Arm and AddEndPoint work instead on objects that already exist,
 * the character and the scene's end point. Positions are local to the parent, in metres, with the
 * ground at height zero.
 */
using System.Numerics;
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;
using static MoltRun.Game.Content.PrimitiveParts;

namespace MoltRun.Game.Content;

/// <summary>
/// The level endings built from primitives: the finish arch, the fight trigger with the end-point
/// creature, the boss with its bar, the larvae, their grabbing creature and the fight's projectile.
/// </summary>
public static class EndingTemplates
{
    /// <summary>
    /// These keys join Register to the lookups in Arm and BuildFightTrigger, so use the constant at
    /// both ends. Inside this class the bare name Boss in an expression means this string, not the
    /// behaviour type of the same name.
    /// </summary>
    public const string Boss = "Boss";
    public const string Larva = "Larva";
    public const string LarvaTarget = "LarvaTarget";
    public const string EndPointCreature = "EndPointCreature";
    public const string Bullet = "Bullet";

    /// <summary>
    /// Wider than the arch, whose posts stand 4.4 m either side of the middle: a trigger reaches 5
    /// m each way, so passing close to a post still enters it.
    /// </summary>
    public const float TriggerWidth = 10f;

    /// <summary>Height between the two fight hints over the insect, metres.</summary>
    public const float HintLineGap = 0.6f;
    /// <summary>
    /// Sizes the slabs, the canvas, the caption and BossBarView.width together. The view works out
    /// the fill's left end from this width, so a slab of another width would drift off the bar's
    /// edge.
    /// </summary>
    public const float BossBarWidth = 3.2f;
    public const string BossBarCaption = "BOSS";

    private static readonly Color Checker = new(0.08f, 0.08f, 0.1f);
    private static readonly Color White = new(0.96f, 0.96f, 0.94f);
    private static readonly Color Post = new(0.85f, 0.2f, 0.18f);
    private static readonly Color Shell = Rgb(0x3A1530);
    private static readonly Color ShellDark = Rgb(0x1E0A1A);
    private static readonly Color Horn = Rgb(0xE8DCC0);
    private static readonly Color Glow = Rgb(0xFF2A1A);
    /// <summary>
    /// Shared by the projectile and the burst on the boss when hit, so the splash matches what was
    /// shot.
    /// </summary>
    private static readonly Color Venom = Rgb(0x8CFF3A);
    private static readonly Color Grub = Rgb(0xF2E6B8);
    private static readonly Color GrubHead = Rgb(0x7A4A22);
    private static readonly Color Plant = Rgb(0x2F7D32);
    private static readonly Color PlantDark = Rgb(0x1B4D1E);
    private static readonly Color Maw = Rgb(0xC2185B);
    private static readonly Color Cocoon = Rgb(0xE9E2D0);

    /// <summary>Registers every ending template of the level format.</summary>
    public static void Register()
    {
        // Most builders fit the registry as they are; the larva's needs a lambda to pass its extra
        // material, which hands the same instance to all larvae built through this registration.
        var templates = Runtime.Current.Templates;
        // One dark skin for every caught larva and the taken insect.
        var caught = new Material("Caught", new Color(0.05f, 0.04f, 0.06f));
        templates.Register(LayoutTemplates.CompleteTrigger, BuildFinishArch);
        templates.Register(LayoutTemplates.FightTrigger, BuildFightTrigger);
        templates.Register(Boss, BuildBoss);
        templates.Register(Larva, root => BuildLarva(root, caught));
        templates.Register(LarvaTarget, BuildLarvaTarget);
        templates.Register(EndPointCreature, BuildEndPointCreature);
        templates.Register(Bullet, BuildBullet);
    }

    /// <summary>Gives the character its larva and the fight behaviour its projectile.</summary>
    public static void Arm(CharacterController character)
    {
        // Needs Register to have run, since the larva and the projectile come from the registry.
        // Call it once per character: a further call would add another pair of hint objects under
        // it.
        var templates = Runtime.Current.Templates;
        character.larwaPrefeb = templates.Get(Larva);
        // Big enough to read from the fight's high view; the fight's prompt puts them above the insect it shows.
        character.hand = Hint(character, "Hand", "TAP TO SHOOT", new Vector3(0f, 1.6f, 0.5f), 44f);
        // Sits one HintLineGap above the other hint, at 1.6 + 0.6 = 2.2 m, so the two lines do not
        // overlap when shown together.
        character.tap = Hint(character, "Tap", "TAP!", new Vector3(0f, 1.6f + HintLineGap, 0.5f), 56f);
        foreach (var behaviour in character.behaviours)
        {
            // A character may carry several kinds of behaviour; those that are not a
            // FightBehaviour are left as they are, and with none of that kind the projectile is
            // not handed out.
            if (behaviour is FightBehaviour fight)
                fight.prefeb = templates.Get(Bullet);
        }
    }

    // The fight's hints float over the insect; the fight trigger shows them for its first seconds.
    private static SceneObject Hint(CharacterController character, string name, string words, Vector3 at, float size)
    {
        // Being a child of the character, the hint moves along with it, and its position is in the
        // character's own space.
        var hint = Pivot(character.Transform, name, at);
        var canvas = hint.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.ReferenceResolution = new Vector2(600f, 80f);
        var text = new SceneObject("Text", hint.Transform).AddComponent<Text>();
        RectTransform.Of(text.SceneObject).Stretch();
        text.Value = words;
        text.FontSize = size;
        text.Color = UiFactory.AccentColor;
        // Without this the words could take the tap they ask the player to make.
        text.RaycastTarget = false;
        // Hidden once fully built; whoever holds the returned object switches it on.
        hint.SetActive(false);
        return hint;
    }

    /// <summary>Makes the scene's end point the start of the final stretch.</summary>
    public static void AddEndPoint(SceneObject endPoint)
    {
        // Square, so it crosses the path whichever way the path runs there.
        endPoint.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(TriggerWidth, 4f, TriggerWidth), Center = new Vector3(0f, 2f, 0f) });
        endPoint.AddComponent<EndPoint>();
    }

    /// <summary>
    /// Builds the finish: a trigger one metre deep with CompleteTrigger on the same object, and a
    /// purely visual arch around it. The box's centre is half its height, which puts its bottom on
    /// the ground.
    /// </summary>
    public static void BuildFinishArch(SceneObject root)
    {
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(TriggerWidth, 3f, 1f), Center = new Vector3(0f, 1.5f, 0f) });
        root.AddComponent<CompleteTrigger>();
        var arch = root.Transform;
        foreach (var side in new[] { -1f, 1f })
        {
            Part(arch, "Post", PrimitiveType.Cylinder, new Vector3(side * 4.4f, 2.2f, 0f), new Vector3(0.35f, 4.4f, 0.35f), Post);
            Part(arch, "Knob", PrimitiveType.Sphere, new Vector3(side * 4.4f, 4.55f, 0f), new Vector3(0.55f), White);
            Part(arch, "Pole", PrimitiveType.Cylinder, new Vector3(side * 4.4f, 5.4f, 0f), new Vector3(0.08f, 1.4f, 0.08f), White);
            // The extra 0.45 is half the flag's width, so its inner edge lies on the pole and it
            // points outwards on both sides.
            Part(arch, "Flag", PrimitiveType.Cube, new Vector3(side * 4.4f + side * 0.45f, 5.75f, 0f), new Vector3(0.9f, 0.55f, 0.04f), Post);
        }
        // A chequered banner across the top and a chequered line on the ground.
        const int squares = 16;
        // Sixteen squares fill the 8.8 m between the post centres, 0.55 m apiece. Change the
        // posts' 4.4 and this must change too, or the banner will fall short or stick out.
        var size = 8.8f / squares;
        for (var i = 0; i < squares; i++)
        {
            // The half step gives the square's centre: the first is at -4.4 + 0.275 = -4.125 and
            // the last at 4.125, so the outer edges meet the post centres.
            var x = -4.4f + size * (i + 0.5f);
            for (var row = 0; row < 2; row++)
            {
                // Adding the row shifts the pattern by one: square 0 is dark in row 0 and white in
                // row 1. The banner and the ground line share the colour.
                var colour = (i + row) % 2 == 0 ? Checker : White;
                Part(arch, "Banner", PrimitiveType.Cube, new Vector3(x, 3.75f + row * size, 0f), new Vector3(size, size, 0.12f), colour);
                Part(arch, "Line", PrimitiveType.Cube, new Vector3(x, 0.03f, (row - 0.5f) * size), new Vector3(size, 0.05f, size), colour);
            }
        }
    }

    /// <summary>
    /// Builds the place where the fight starts and fills in Fight's references. The end-point
    /// creature's template is looked up here, while the trigger is being built, so it has to be
    /// registered by then.
    /// </summary>
    public static void BuildFightTrigger(SceneObject root)
    {
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(TriggerWidth, 3f, 1f), Center = new Vector3(0f, 1.5f, 0f) });
        var fight = root.AddComponent<Fight>();
        var templates = Runtime.Current.Templates;
        fight.venomPrefeb = templates.Get(EndPointCreature);
        var spawn = Pivot(root.Transform, "VenomSpawn", new Vector3(-3.6f, 0f, 4.5f));
        spawn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.75f);
        fight.venomInstantiatePos = spawn;
        fight.parent = root;

        // Before the first fight ever the creature sleeps in its cocoon; afterwards it waits awake.
        var first = Pivot(root.Transform, "EndPointCocoon", new Vector3(3.8f, 0f, 3f));
        Part(first.Transform, "Cocoon", PrimitiveType.Sphere, new Vector3(0f, 1.1f, 0f), new Vector3(1.3f, 2.2f, 1.3f), Cocoon);
        Part(first.Transform, "Band", PrimitiveType.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(1.36f, 0.14f, 1.36f), Shade(Cocoon, 0.75f));
        Part(first.Transform, "Band", PrimitiveType.Cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(1.16f, 0.12f, 1.16f), Shade(Cocoon, 0.75f));
        Part(first.Transform, "Eye", PrimitiveType.Sphere, new Vector3(0f, 1.5f, -0.62f), new Vector3(0.3f, 0.18f, 0.1f), Glow);
        first.AddComponent(new ShadowCaster { HalfSize = new Vector2(0.6f, 0.6f) });
        fight.endPointCharacter = first;

        // Stands on the cocoon's spot, so one can take the other's place without a jump. Despite
        // its name it is not the EndPointCreature template: it is a Level30 insect at 1.5 scale,
        // while the template is a Level33 one at 1.4.
        var second = Pivot(root.Transform, "EndPointCreature", new Vector3(3.8f, 0f, 3f));
        var awake = InsectModelBuilder.Build(LevelType.Level30, second.Transform);
        awake.Transform.LocalScale = new Vector3(1.5f);
        awake.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI * 0.7f);
        fight.RemainendPointCharacter = second;

        root.AddComponent(new FightArena { fight = fight });
        CameraSwitches.AddFightView(root);
    }

    /// <summary>
    /// The creature Fight receives as venomPrefeb: a bare model with no collider or behaviour of
    /// its own.
    /// </summary>
    public static void BuildEndPointCreature(SceneObject root)
    {
        var model = InsectModelBuilder.Build(LevelType.Level33, root.Transform);
        model.Transform.LocalScale = new Vector3(1.4f);
    }

    /// <summary>
    /// Builds the boss as a child turned half round, so its head, modelled towards +Z, faces the
    /// root's -Z. The root itself stays unturned and also holds the leap target.
    /// </summary>
    public static void BuildBoss(SceneObject root)
    {
        var bossObject = new SceneObject("Boss", root.Transform);
        bossObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        bossObject.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 4.5f, 3.5f), Center = new Vector3(0f, 2.25f, 0f) });
        var boss = bossObject.AddComponent<Boss>();
        bossObject.AddComponent(new ShadowCaster { HalfSize = new Vector2(2.6f, 2.1f), Centre = new Vector3(0f, 0f, -0.2f) });
        var body = bossObject.Transform;

        // A hulking horned beetle: heavy shell, jaws, glowing eyes, six thick legs.
        Part(body, "Shell", PrimitiveType.Sphere, new Vector3(0f, 2f, -0.6f), new Vector3(3.4f, 2.6f, 3.6f), Shell);
        Part(body, "Ridge", PrimitiveType.Cube, new Vector3(0f, 3.25f, -0.6f), new Vector3(0.25f, 0.3f, 3f), ShellDark);
        Part(body, "Head", PrimitiveType.Sphere, new Vector3(0f, 1.9f, 1.3f), new Vector3(2f, 1.6f, 1.6f), ShellDark);
        foreach (var side in new[] { -1f, 1f })
        {
            Part(body, "Eye", PrimitiveType.Sphere, new Vector3(side * 0.5f, 2.3f, 2f), new Vector3(0.42f, 0.3f, 0.2f), Glow);
            Segment(body, "Horn", PrimitiveType.Cone, new Vector3(side * 0.65f, 2.5f, 1.6f), new Vector3(side * 1.5f, 3.9f, 2.3f), 0.42f, Horn);
            Segment(body, "Jaw", PrimitiveType.Cone, new Vector3(side * 0.55f, 1.4f, 1.9f), new Vector3(side * 0.15f, 1.1f, 2.9f), 0.32f, Horn);
            for (var leg = 0; leg < 3; leg++)
            {
                // Puts the three pairs of legs at z 0.6, -0.5 and -1.6. Thigh and shin share the
                // knee point, so moving it keeps the leg joined.
                var z = 0.6f - leg * 1.1f;
                var knee = new Vector3(side * 2.4f, 1.6f, z + 0.2f);
                Segment(body, "Thigh", PrimitiveType.Capsule, new Vector3(side * 1.3f, 1.5f, z), knee, 0.32f, ShellDark);
                Segment(body, "Shin", PrimitiveType.Cone, knee, new Vector3(side * 2.9f, 0f, z + 0.3f), 0.3f, ShellDark);
            }
        }
        var spikes = 4;
        for (var i = 0; i < spikes; i++)
            Segment(body, "Spike", PrimitiveType.Cone, new Vector3(0f, 3.2f, -1.7f + i * 0.8f), new Vector3(0f, 3.9f, -1.9f + i * 0.8f), 0.3f, Horn);

        // The bar floats above the boss, facing the player; the image holds the fill, the slabs show it.
        var bar = Pivot(body, "HealthBar", new Vector3(0f, 4.5f, 0f));
        // Cancels the boss's own half turn, so the bar's -Z points to the side the boss faces. The
        // slabs step that way: the front faces of frame, back and fill lie at -0.06, -0.09 and
        // -0.12, which keeps the fill in front.
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Part(bar.Transform, "Frame", PrimitiveType.Cube, Vector3.Zero, new Vector3(BossBarWidth + 0.16f, 0.5f, 0.12f), new Color(0.05f, 0.05f, 0.05f));
        Part(bar.Transform, "Back", PrimitiveType.Cube, new Vector3(0f, 0f, -0.04f), new Vector3(BossBarWidth, 0.36f, 0.1f), new Color(0.35f, 0.08f, 0.08f));
        var fill = Part(bar.Transform, "Fill", PrimitiveType.Cube, new Vector3(0f, 0f, -0.09f), new Vector3(BossBarWidth, 0.36f, 0.06f), new Color(1f, 0.15f, 0.1f));
        fill.Material = new Material("BossBar", Color.White, unlit: true);
        var canvas = bar.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.ReferenceResolution = new Vector2(BossBarWidth * 100f, 40f);
        var image = new SceneObject("Fill", bar.Transform).AddComponent<Image>();
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 1f;
        // Fully transparent, because the image serves as the value that BossBarView reads and not
        // as something to look at.
        image.Color = new Color(0f, 0f, 0f, 0f);
        image.RaycastTarget = false;
        // Each LateUpdate the view turns the image's fill into the slab's size and place. At a
        // fill of 0.5 the slab is 1.6 wide and centred at -0.8, so its left end stays at -1.6.
        bar.AddComponent(new BossBarView { bar = image, fill = fill.Transform, width = BossBarWidth });
        // The bar says whose it is: the boss's health.
        var caption = UiFactory.Label("Caption", bar.Transform, BossBarCaption, 60f, new Vector2(0.5f, 1f), new Vector2(0f, 42f), new Vector2(BossBarWidth * 100f, 70f), Color.White);
        caption.RaycastTarget = false;
        boss.healthBar = image;

        boss.hitParticle = Effect(bossObject, "Hit", new Vector3(0f, 2.2f, 1.8f), Venom, 18);
        boss.particleSystem = Effect(bossObject, "Beaten", new Vector3(0f, 2.5f, 0f), Glow, 60);
        // Where the beaten boss leaps to, in the same space as the boss.
        boss.jump = Pivot(root.Transform, "BossLeap", new Vector3(9f, 0f, 14f));
        // The pulse scales the boss object, so its children, the health bar and caption among
        // them, swell with it; the leap target hangs from the root and does not. AutoPlay means no
        // other code has to start it.
        var menace = bossObject.AddComponent<TweenAnimation>();
        menace.Kind = TweenAnimationKind.PunchScale;
        menace.To = new Vector3(0.06f, 0.1f, 0.06f);
        menace.Duration = 1.2f;
        menace.Vibrato = 2;
        menace.Loops = -1;
        menace.AutoPlay = true;
    }

    /// <summary>
    /// Keeps the visible figure under Body and the trigger, shadow and puff on the root, so the
    /// figure can be changed or hidden without touching them. The larva receives both the body and
    /// the dark material.
    /// </summary>
    public static void BuildLarva(SceneObject root, Material caught)
    {
        root.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.3f, Center = new Vector3(0f, 0.2f, 0f) });
        var larva = root.AddComponent<Lawra>();
        var body = Pivot(root.Transform, "Body", Vector3.Zero);
        for (var i = 0; i < 4; i++)
        {
            // Segments shrink towards the tail, from 0.3 to 0.18, each 0.2 further back. The head
            // is at +0.2, so a larva faces +Z, and its shadow is centred behind the root to match.
            var size = 0.3f - i * 0.04f;
            Part(body.Transform, "Segment", PrimitiveType.Sphere, new Vector3(0f, 0.16f, -i * 0.2f), new Vector3(size, size * 0.85f, size), i % 2 == 0 ? Grub : Shade(Grub, 0.85f));
        }
        Part(body.Transform, "Head", PrimitiveType.Sphere, new Vector3(0f, 0.18f, 0.2f), new Vector3(0.22f), GrubHead);
        larva.meshRenderer = body.AddComponent<Model>();
        root.AddComponent(new ShadowCaster { HalfSize = new Vector2(0.16f, 0.42f), Centre = new Vector3(0f, 0f, -0.2f) });
        larva.antData = body;
        larva.black = caught;
        larva.Death = Effect(root, "Puff", new Vector3(0f, 0.2f, 0f), new Color(0.3f, 0.3f, 0.3f), 12);
    }

    public static void BuildLarvaTarget(SceneObject root)
    {
        // A big carnivorous plant: its open maw hangs over the catching point, its tendrils reach down.
        var plant = root.Transform;
        Part(plant, "Pot", PrimitiveType.Cylinder, new Vector3(0f, 0.3f, 2.2f), new Vector3(2.2f, 0.6f, 2.2f), PlantDark);
        Segment(plant, "Stem", PrimitiveType.Capsule, new Vector3(0f, 0.4f, 2.2f), new Vector3(0f, 3.2f, 1.2f), 0.6f, Plant);
        Part(plant, "Jaw", PrimitiveType.Sphere, new Vector3(0f, 3.2f, 0.9f), new Vector3(2.6f, 0.9f, 2.2f), Plant);
        Part(plant, "Maw", PrimitiveType.Sphere, new Vector3(0f, 3.15f, 0.7f), new Vector3(2.2f, 0.6f, 1.8f), Maw);
        Part(plant, "Lid", PrimitiveType.Sphere, new Vector3(0f, 3.9f, 1.3f), new Vector3(2.4f, 0.7f, 1.9f), Plant);
        for (var i = 0; i < 7; i++)
        {
            var x = -0.9f + i * 0.3f;
            Segment(plant, "Tooth", PrimitiveType.Cone, new Vector3(x, 3.5f, 0.1f), new Vector3(x, 3.05f, 0f), 0.14f, White);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            Segment(plant, "Tendril", PrimitiveType.Capsule, new Vector3(side * 0.8f, 2.9f, 0.6f), new Vector3(side * 1.1f, 0.6f, 0f), 0.22f, Plant);
            Segment(plant, "Claw", PrimitiveType.Cone, new Vector3(side * 1.1f, 0.6f, 0f), new Vector3(side * 0.5f, 0.25f, -0.2f), 0.2f, PlantDark);
            Part(plant, "Leaf", PrimitiveType.Sphere, new Vector3(side * 1.4f, 0.35f, 2.2f), new Vector3(1.6f, 0.2f, 0.8f), Plant);
        }
        // The trigger sits on this tagged child and not on the root. The tag comes from Lawra, so
        // both sides use the same name.
        var legs = new SceneObject("Legs", plant) { Tag = Lawra.LegsTag };
        legs.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        legs.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1.2f });
        // The -0.12 undoes most of the parent's 0.15 lift, leaving the disc 0.03 m above the
        // ground. The trigger's 1.2 m radius reaches slightly past its rim.
        Part(legs.Transform, "Lure", PrimitiveType.Cylinder, new Vector3(0f, -0.12f, 0f), new Vector3(2f, 0.04f, 2f), new Color(0.95f, 0.85f, 0.2f));
    }

    /// <summary>
    /// Builds the projectile. Its body is kinematic and free of gravity, so physics does not push
    /// it or let it fall, and code has to move it. Its trigger radius of 0.3 is a little more than
    /// the visible glob's 0.25.
    /// </summary>
    public static void BuildBullet(SceneObject root)
    {
        // Written in full because the string constant Boss hides the type in an expression.
        // AddComponent<Boss>() in BuildBoss needs no such help, as a type argument looks up types
        // alone.
        root.Tag = QUILLSTONE.InteractSyetem.Boss.BulletTag;
        root.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.3f });
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var glob = Part(root.Transform, "Venom", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.5f), Venom);
        glob.Material = new Material("Venom", Color.White, unlit: true);
        Part(root.Transform, "Core", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.3f), White);
    }

    /// <summary>
    /// Makes a burst on its own child object, so it can sit away from the parent's origin. It is
    /// only set up here; the caller stores the returned effect in the behaviour that uses it.
    /// </summary>
    private static ParticleEffect Effect(SceneObject parent, string name, Vector3 at, Color color, int burst)
    {
        var obj = Pivot(parent.Transform, name, at);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.StartColor = color;
        effect.BurstCount = burst;
        effect.StartSize = 0.2f;
        return effect;
    }
}
