/*
 * Builds the demo scene as one tree of objects and wires its parts together. Build first sets the
 * fog, sky and ambient light on the running Runtime, then makes the game controller, camera,
 * ground, random field and moving capsule. BuildUi follows, because its panel needs the capsule's
 * particle effect, and Playground comes last, because its strip hangs under the canvas that
 * BuildUi returns. All randomness comes from RandomSource, so the field depends on how many values
 * were drawn before and in which order. UiObject does the placing for both UI methods, and its
 * pivot rule decides what their offsets mean.
 */
using System.Numerics;
using MoltRun.Engine.Audio;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using QUILLSTONE.CharacterController3;
using Camera = MoltRun.Engine.Rendering.Camera;
using Color = MoltRun.Engine.Core.Color;

namespace MoltRun.Desktop.Demo;

/// <summary>
/// A scene that shows every path of the desktop host: ground, a field of static primitives, a moving
/// object with particle bursts, fog and sky, and a UI panel with text, fills and a button. It is also
/// the playground of the alternative controllers: an insect leaving footprints, driven by one of them.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const int DefaultPrimitives = 300;

    public static readonly Color SkyTop = new(0.22f, 0.45f, 0.92f);
    /// <summary>
    /// Serves as the fog colour too, so distant ground and primitives fade into the lower sky; a
    /// change here moves both.
    /// </summary>
    public static readonly Color SkyBottom = new(0.72f, 0.84f, 0.98f);
    public static readonly Color GroundColor = new(0.33f, 0.62f, 0.24f);

    /// <summary>Canvas position of the button's centre (reference 1080 × 1920, origin bottom left).</summary>
    public static readonly Vector2 ButtonCentre = new(540f, 250f);

    /// <summary>
    /// Shared by the field's primitives and the particle burst. The field's index is bounded by
    /// Palette.Length, so a colour can be added or removed here alone, as long as one remains.
    /// </summary>
    private static readonly Color[] Palette =
    [
        new(0.93f, 0.33f, 0.28f), new(0.98f, 0.74f, 0.2f), new(0.3f, 0.55f, 0.9f),
        new(0.62f, 0.38f, 0.8f), new(0.95f, 0.55f, 0.75f), new(0.9f, 0.9f, 0.88f), new(0.45f, 0.3f, 0.2f),
    ];

    /// <summary>
    /// Has the shape of an Action&lt;Scene&gt;, so the method itself can be passed where a scene
    /// builder is wanted.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, DefaultPrimitives);

    /// <summary>
    /// Builds nothing yet: the returned delegate keeps the count and builds when it is invoked.
    /// Zero or a negative count gives a scene with an empty field, since the loop in Build then
    /// never runs.
    /// </summary>
    public static Action<Scene> WithPrimitives(int primitives) => scene => Build(scene, primitives);

    public static void Build(Scene scene, int primitives)
    {
        // These settings belong to the Runtime and not to the scene's objects, so Runtime.Current
        // must exist before Build is called.
        var settings = Runtime.Current.RenderSettings;
        settings.SkyTop = SkyTop;
        settings.SkyBottom = SkyBottom;
        settings.FogColor = SkyBottom;
        settings.FogStart = 30f;
        settings.FogEnd = 75f;
        settings.FogEnabled = true;
        settings.AmbientLight = new Color(0.5f, 0.5f, 0.55f);

        // The hub comes first: the footprints start with its Gameplay.
        new SceneObject("GameController").AddComponent<GameController>();
        var root = new SceneObject("DemoScene");
        var cameraObject = new SceneObject("Main Camera", root.Transform);
        cameraObject.Transform.Position = new Vector3(0f, 5f, -9f);
        // The rotation is worked out from the position set just above, so the two lines can't be
        // swapped. Looking from (0, 5, -9) at (0, 2.5, 12) gives the direction (0, -2.5, 21), a
        // slight downward tilt.
        cameraObject.Transform.Rotation = MathUtil.LookRotation(new Vector3(0f, 2.5f, 12f) - cameraObject.Transform.Position, Vector3.UnitY);
        cameraObject.AddComponent<Camera>().FieldOfView = 60f;

        var ground = new SceneObject("Ground", root.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, 0f, 60f);
        ground.Transform.LocalScale = new Vector3(140f, 1f, 180f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = PrimitiveType.Plane;
        groundRenderer.Color = GroundColor;
        groundRenderer.IsStatic = true;
        FootprintTrail.MarkGround(ground);

        var field = new SceneObject("Field", root.Transform);
        for (var i = 0; i < primitives; i++)
        {
            // Kinds go round in fives while the side alternates in twos, so each kind lands on
            // both sides: i = 0 puts kind 0 on the right and i = 5 puts it on the left.
            var kind = (PrimitiveType)(i % 5);
            // Six values are drawn per primitive: size, height factor, x, z, turn and colour.
            // Adding, dropping or reordering a draw changes the rest of the field for the same
            // seed.
            var size = RandomSource.Range(0.5f, 2f);
            // Height varies apart from the footprint: size 0.5 with factor 0.6 gives the lowest,
            // 0.3, and size 2 with factor 2 the tallest, 4.
            var scale = new Vector3(size, size * RandomSource.Range(0.6f, 2f), size);
            var part = new SceneObject("Prim" + i, field.Transform);
            // The distance is drawn first and the sign applied after, which keeps every centre at
            // least 2.5 from the middle line, where the insect starts.
            var x = RandomSource.Range(2.5f, 22f) * (i % 2 == 0 ? 1f : -1f);
            // Half the height lifts a shape that is one unit tall and centred on its origin so
            // that it stands on y = 0: a scale.Y of 3 gives 1.5.
            part.Transform.LocalPosition = new Vector3(x, scale.Y * 0.5f, RandomSource.Range(-2f, 90f));
            part.Transform.LocalEulerAngles = new Vector3(0f, RandomSource.Range(0f, 360f), 0f);
            part.Transform.LocalScale = scale;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = kind;
            renderer.Color = Palette[RandomSource.Range(0, Palette.Length)];
            renderer.IsStatic = true;
        }

        var mover = new SceneObject("Mover", root.Transform);
        mover.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        var moverRenderer = mover.AddComponent<MeshRenderer>();
        moverRenderer.Mesh = PrimitiveType.Capsule;
        moverRenderer.Color = new Color(0.98f, 0.5f, 0.1f);
        var burst = mover.AddComponent<ParticleEffect>();
        burst.Palette = Palette;
        burst.BurstCount = 40;
        burst.StartSpeed = 5f;
        burst.SpreadAngle = 60f;
        // DemoMover looks up the ParticleEffect once, in its Awake, and throws no bursts if it
        // finds none. The effect must therefore be on the object before this line.
        mover.AddComponent<DemoMover>();

        var canvas = BuildUi(root.Transform, burst);
        Playground(root.Transform, canvas);
    }

    /// <summary>The insect and its three controllers, with a strip naming the one that drives and a button to change it.</summary>
    private static ControllerPlayground Playground(Transform parent, Transform canvas)
    {
        // Two nested objects split the movement: ControllerPlayground moves the walker along the
        // field, while lane offsets and pushes are read from the body's local position inside it.
        // Merging them would mix the two.
        var walker = new SceneObject("Walker", parent);
        walker.Transform.LocalPosition = new Vector3(0f, 0f, ControllerPlayground.NearZ);
        var body = new SceneObject("Insect", walker.Transform);
        var model = InsectModelBuilder.Build(LevelType.Level9, body.Transform);
        // Scaling the model and not the body leaves the body unscaled, so lane widths and field
        // limits stay in the walker's units.
        model.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        var rigidbody = body.AddComponent<Rigidbody>();
        // The body starts out of the physics' hands. ControllerPlayground.Select turns both flags
        // round when the impulse controller takes over, and back again when another does.
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
        rigidbody.Drag = 3f;
        FootprintTrail.Attach(body.Transform);

        var sideways = walker.AddComponent<PlayerControler>();
        sideways.Child = body.Transform;
        // These are the limits ChangeLane clamps its targets to. With lanes 2 wide they give the
        // stops -4, -2, 0, 2 and 4; a narrower range here could leave SteerToLane pushing towards
        // a lane the body can't reach.
        sideways.clampValueMin = -ControllerPlayground.FieldHalfWidth;
        sideways.clampValueMax = ControllerPlayground.FieldHalfWidth;
        sideways.ISCrossPlateFormInput = true;
        var direction = walker.AddComponent<InputController2>();
        direction.E_inputType = InputType.Editor;
        direction.Scenctivity = 4f;
        direction.DeScenctivity = 6f;
        // This one sits on the body, beside the Rigidbody, while the other two sit on the walker.
        // All three stay attached, and Select picks the driver through Enabled for those two and
        // IsProjectile for this one.
        var impulse = body.AddComponent<NewControler>();
        impulse.touchSpeed = 1f;
        impulse.thrust = 250f;

        // A strip over the sky, clear of its top: which controller drives, and the control to change it.
        var strip = UiObject("Playground", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(1000f, 230f));
        var stripImage = strip.AddComponent<Image>();
        stripImage.Shape = ImageShape.RoundedRectangle;
        stripImage.CornerRadius = 40f;
        stripImage.Color = new Color(0.08f, 0.1f, 0.18f, 0.8f);
        // Heading and caption are centred 130 left of the strip's middle, so their 700 units run
        // from -480 to 220. The button below starts at 230, which leaves a gap of 10; widening
        // either one makes them overlap.
        var heading = UiObject("Heading", strip.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-130f, -25f), new Vector2(700f, 70f)).AddComponent<Text>();
        heading.Value = "Controller playground";
        heading.FontSize = 52f;
        heading.Color = Color.White;
        heading.RaycastTarget = false;
        var caption = UiObject("Controller", strip.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-130f, -120f), new Vector2(700f, 80f)).AddComponent<Text>();
        // No text is set here: Select writes the caption whenever the controller changes, the
        // first time from the playground's Start.
        caption.FontSize = 40f;
        caption.Color = new Color(1f, 0.85f, 0.45f);
        caption.RaycastTarget = false;

        var playground = walker.AddComponent<ControllerPlayground>();
        // Start calls Select, which skips references that are null, so these must be filled in
        // before Start runs or the first selection would miss its controllers.
        playground.walker = walker.Transform;
        playground.body = body.Transform;
        playground.bodyRigidbody = rigidbody;
        playground.sideways = sideways;
        playground.direction = direction;
        playground.impulse = impulse;
        playground.caption = caption;

        // UiObject keeps the pivot's X at 0.5 even for an anchor on the right edge, so -150 places
        // the button's centre: 500 - 150 = 350, spanning 230 to 470 of the strip's 500.
        var next = UiObject("NextController", strip.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(240f, 150f));
        var nextImage = next.AddComponent<Image>();
        nextImage.Shape = ImageShape.RoundedRectangle;
        nextImage.CornerRadius = 30f;
        nextImage.Color = new Color(0.3f, 0.45f, 0.85f);
        var nextButton = next.AddComponent<Button>();
        var nextLabel = UiObject("Label", next.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Text>();
        nextLabel.Value = "NEXT (Up)";
        nextLabel.FontSize = 38f;
        nextLabel.Color = Color.White;
        nextLabel.RaycastTarget = false;
        // The Up key calls the same method, so key and button step through the controllers alike,
        // from the last back to the first.
        nextButton.OnClick.AddListener(playground.Next);
        return playground;
    }

    /// <summary>
    /// Makes the canvas and the bottom panel, and joins the panel's widgets to DemoPanel and the
    /// capsule's burst. Sizes and offsets are in units of the 1080 × 1920 reference, not in window
    /// pixels.
    /// </summary>
    private static Transform BuildUi(Transform parent, ParticleEffect burst)
    {
        var canvasObject = new SceneObject("Canvas", parent);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);

        // Anchored at the bottom, the panel covers y 60 to 620. The playground's strip covers 1360
        // to 1590, so the view between them stays free.
        var panel = UiObject("Panel", canvasObject.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(980f, 560f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Shape = ImageShape.RoundedRectangle;
        panelImage.CornerRadius = 48f;
        panelImage.Color = new Color(0.08f, 0.1f, 0.18f, 0.85f);
        panel.AddComponent<CanvasGroup>().Alpha = 0.95f;

        var title = UiObject("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 90f));
        var titleText = title.AddComponent<Text>();
        titleText.Value = "MoltRun: demo scene";
        titleText.FontSize = 64f;
        titleText.Color = Color.White;

        // The bar is moved 80 left to make room for the dial: it spans -430 to 270 and the dial
        // 320 to 440, within the panel's 490 to each side.
        var barBack = UiObject("BarBack", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-80f, -170f), new Vector2(700f, 56f));
        var back = barBack.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 28f;
        back.Color = new Color(1f, 1f, 1f, 0.2f);
        back.RaycastTarget = false;
        var barFill = UiObject("BarFill", barBack.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var bar = barFill.AddComponent<Image>();
        bar.Shape = ImageShape.RoundedRectangle;
        bar.CornerRadius = 28f;
        bar.Color = new Color(1f, 0.72f, 0.15f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;

        var dial = UiObject("Dial", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(380f, -170f), new Vector2(120f, 120f));
        var ring = dial.AddComponent<Image>();
        ring.Shape = ImageShape.Circle;
        ring.Color = new Color(0.35f, 0.85f, 0.95f);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.RaycastTarget = false;

        var buttonObject = UiObject("Button", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, ButtonCentre.Y - 60f), new Vector2(460f, 150f));
        var buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.Shape = ImageShape.RoundedRectangle;
        buttonImage.CornerRadius = 40f;
        buttonImage.Color = new Color(0.22f, 0.7f, 0.35f);
        var button = buttonObject.AddComponent<Button>();
        var label = UiObject("Label", buttonObject.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var labelText = label.AddComponent<Text>();
        labelText.Value = "Tap me";
        labelText.FontSize = 56f;
        labelText.Color = Color.White;
        // The label covers the whole button, so it is taken out of hit testing to leave taps to
        // the button's own image.
        labelText.RaycastTarget = false;

        var demo = panel.AddComponent<DemoPanel>();
        demo.Bar = bar;
        demo.Dial = ring;
        demo.Label = labelText;
        demo.Burst = burst;
        demo.Click = ClipSynth.Blip("click", 880f, 0.08f);
        button.OnClick.AddListener(demo.OnButtonClicked);
        return canvasObject.Transform;
    }

    /// <summary>
    /// Creates an object with its rectangle. With both anchors at one point, size is the full size;
    /// with anchors from zero to one, a zero position and size make it fill its parent.
    /// </summary>
    private static SceneObject UiObject(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // The vertical pivot follows the anchor, so offsets count from the matching edge: anchor 1
        // with y = -40 puts the top edge 40 below the parent's top, and anchor 0 with y = 60 puts
        // the bottom edge 60 above its bottom.
        rect.Pivot = new Vector2(0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        if (anchorMin == Vector2.Zero && anchorMax == Vector2.One)
            rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }
}
