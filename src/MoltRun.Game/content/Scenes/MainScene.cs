using System.Numerics;
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Flow.Settings;
using MoltRun.Game.Progression;
using MoltRun.Game.Services;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Content;

/// <summary>
/// The main gameplay scene: the hub and the registry first (the registry before the character),
/// then sound, the level manager with its levels, the screens, the upgrade shop (before the
/// character), the runner with the insect, the wallet and the settings panel.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";
    public const int BuildIndex = 1;
    public const string LevelResourcePath = "levels/main_";
    public const int LevelCount = 30;

    /// <summary>The swerve's sideways limits in the runner's space.</summary>
    public const float ClampMin = -2.5f;
    /// <summary>
    /// With ClampMin this leaves a span of 4.3 whose middle is at -0.35, not 0. The camera rig is
    /// built with the same two limits as the swerve, so both follow a change here.
    /// </summary>
    public const float ClampMax = 1.8f;

    /// <summary>Sideways speed of the insect at full deflection of the steering axis.</summary>
    public const float SwerveSpeed = 16f;

    /// <summary>The main scene's levels and look.</summary>
    public static readonly GameplaySceneSetup Setup = new()
    {
        LevelResourcePath = LevelResourcePath,
        LevelCount = LevelCount,
        GroundColor = new Color(0.45f, 0.68f, 0.32f),
        FogColor = LevelPalette.FogColor,
        Sky = LevelPalette.Sky,
        Look = PlanetLooks.ForLevel,
    };

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, Name, Build, () => Prepare(Name, Setup));

    /// <summary>
    /// What a gameplay scene does before its build, a frame each: read and parse the layout of the
    /// level it will play (past the last level the level is drawn at random, which the build does as
    /// before), then collect the young garbage.
    /// </summary>
    public static IReadOnlyList<Action> Prepare(string sceneName, GameplaySceneSetup setup) =>
    [
        () =>
        {
            var saved = Runtime.Current.Prefs.GetInt(sceneName);
            if (saved >= 0 && saved < setup.LevelCount)
                LevelLayoutLoader.Prefetch(setup.LevelResourcePath + saved.ToString(System.Globalization.CultureInfo.InvariantCulture));
        },
        // The garbage of the old scene and of the parse goes now, behind the loading screen, rather
        // than in a collection that copies the whole new scene in the build's frame.
        static () => GC.Collect(0),
    ];

    public static void Build(Scene scene) => Build(scene, Setup);

    /// <summary>The steps every gameplay scene is built by, with the levels and look of <paramref name="setup"/>.</summary>
    public static void Build(Scene scene, GameplaySceneSetup setup)
    {
        PlayerOptions.EraseIfResetPending();
        PlayerOptions.ApplyMotion();
        new SceneObject("GameController").AddComponent<GameController>();
        var registry = new SceneObject("ReferenceManager").AddComponent<ReferenceManager>();
        PersistentServices.CreateOnce();
        RegisterTemplates(setup.IsLizardScene);

        var settings = Runtime.Current.RenderSettings;
        settings.FogStart = 35f;
        settings.FogEnd = 110f;
        var ground = Ground(setup.GroundColor);

        var runner = new SceneObject("Runner");
        var follower = runner.AddComponent<PathFollower>();
        runner.AddComponent(new PathEndCompletion { pathFollower = follower });
        var camera = MainCamera(runner.Transform);

        var levels = new SceneObject("Levels");
        var endPoint = new SceneObject("EndPoint");
        EndingTemplates.AddEndPoint(endPoint);
        var manager = levels.AddComponent<LevelManager>();
        manager.resourcePath = setup.LevelResourcePath;
        manager.layoutBuilder = new LevelLayoutBuilder { SleepFarItems = true };
        manager.endPoint = endPoint;
        if (setup.Creatures is not null)
            manager.layoutBuilder.InsectTemplates = setup.Creatures();
        manager.levels = new LevelInfo[setup.LevelCount];
        for (var i = 0; i < setup.LevelCount; i++)
        {
            var holder = new SceneObject("Level " + (i + 1), levels.Transform);
            holder.SetActive(false);
            manager.levels[i] = new LevelInfo
            {
                levelData = holder,
                pathFollower = follower,
                fogColor = setup.FogColor(i),
                skybox = setup.Sky(i),
            };
        }
        var road = new PathRoad { levelManager = manager };
        levels.AddComponent(road);
        levels.AddComponent(new TracksideScenery { levelManager = manager, road = road, ground = ground, looks = setup.Look });

        var hud = UiFactory.Canvas("Canvas");
        // The touch area lies under everything else, so the controls above it take their clicks.
        TouchArea(hud.Transform);
        var screens = new SceneObject("UIManager", hud.Transform).AddComponent<UIManager>();
        screens.isLizardScene = setup.IsLizardScene;
        RectTransform.Of(screens.SceneObject).Stretch();
        var controls = Screens.Build(screens, hud, setup, Runtime.Current.Scenes.ActiveScene.BuildIndex, registry);
        AdvertServices.Add(screens.competePanel!.Transform, startWithoutConsent: false);
        // The shop wakes before the character, so a scene whose character level is not stored yet restarts the price.
        var shop = UpgradeShop(screens, rowsOffered: !setup.IsLizardScene);
        var tutorial = TutorialBuilder.Build(registry, manager, shop, controls.play?.SceneObject, withZones: !setup.IsLizardScene);
        ModalPanels.Register(tutorial, () => tutorial.IsOpen, ModalPanels.TutorialLayer);

        var character = Character(runner, registry, screens, follower, camera);
        registry.characterController = character;
        shop.characterController = character;
        registry.uIManager = screens;

        Wallet(hud.Transform, screens, camera);
        // On a canvas of its own above the screens, so its backdrop covers every control of theirs.
        var settingsControl = SettingsPanelBuilder.Build(UiFactory.Canvas("SettingsCanvas", ModalPanels.SettingsLayer).Transform, controlCanvas: hud.Transform);
        var gallery = GalleryBuilder.Build(hud.Transform, registry, offered: !setup.IsLizardScene);
        Screens.WireGallery(screens, controls, gallery);
        ModalPanels.Register(gallery, () => gallery.galaryPanel);
        new SceneObject("BackKey").AddComponent<BackKeyHandler>();
        ConnectivityPopupBuilder.Build(hud.SceneObject, follower);
        var exitDialog = ExitDialogBuilder.Build(hud.SceneObject);
        PauseCardBuilder.Build(hud.SceneObject, settingsControl, exitDialog);
        // Last on the canvas, so the moments' labels and confetti draw over every panel.
        MomentsBuilder.Build(hud.Transform, character, screens);
        _ = scene;
    }

    /// <summary>
    /// Stores factories under the names that layouts and other builders look up. The two pickup
    /// factories capture the flag, so the pickups they make follow the kind of scene being built.
    /// </summary>
    private static void RegisterTemplates(bool isLizardScene)
    {
        var templates = Runtime.Current.Templates;
        templates.Register(LayoutTemplates.GroundPickup, root => PickupConfigurator.BuildTemplate(root, CollectionType.onGround, isLizardScene: isLizardScene));
        templates.Register(LayoutTemplates.EndRowPickup, root => PickupConfigurator.BuildTemplate(root, CollectionType.onEndPoint, isLizardScene: isLizardScene));
        templates.Register(LayoutTemplates.Skull, SkullModel.BuildTemplate);
        // Insects and fruit of the spawn tables stand beside the track as scenery.
        for (var grade = 1; grade <= 35; grade++)
        {
            // A fresh variable per pass, so each factory keeps its own grade. Capturing the loop
            // variable instead would leave all the factories sharing one that ends at 36.
            var level = (LevelType)grade;
            // The suffix is plain digits whatever the system culture: grade 7 registers the insect
            // and fruit prefixes followed by "7".
            var suffix = grade.ToString(System.Globalization.CultureInfo.InvariantCulture);
            templates.Register(LayoutTemplates.InsectPrefix + suffix, root => InsectModelBuilder.Build(level, root.Transform));
            templates.Register(LayoutTemplates.FruitPrefix + suffix, root => FruitModelBuilder.Build(level, root.Transform));
        }
        templates.Register("Coin", CoinModel.BuildTemplate);
        ObstacleTemplates.Register();
        EndingTemplates.Register();
    }

    private static MeshRenderer Ground(Color color)
    {
        var ground = new SceneObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(0f, -0.1f, 150f);
        ground.Transform.LocalScale = new Vector3(600f, 1f, 700f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveType.Plane;
        renderer.Color = color;
        renderer.IsStatic = true;
        FootprintTrail.MarkGround(ground);
        return renderer;
    }

    // The camera rig on its state machine: it trails the runner and turns to the end view on "End".
    private static Camera MainCamera(Transform runner) => CameraRig.Build(runner, ClampMin, ClampMax);

    private static CharacterController Character(SceneObject runner, ReferenceManager registry, UIManager screens, PathFollower follower, Camera camera)
    {
        var body = new SceneObject("Character", runner.Transform) { Tag = Collectable.PlayerTag };
        var holder = new SceneObject("ModelHolder", body.Transform);
        var spin = holder.AddComponent<TweenAnimation>();
        spin.Id = CharacterController.RotateAnimation;
        spin.Kind = TweenAnimationKind.Rotate;
        spin.To = new Vector3(0f, 360f, 0f);
        spin.Relative = true;
        spin.Duration = 0.5f;

        var insects = new List<InsectsData>();
        for (var grade = 1; grade <= 35; grade++)
        {
            var model = InsectModelBuilder.Build((LevelType)grade, holder.Transform);
            // The label floats clear of everything the model has, antennae, horns and every hat included,
            // as the trailing camera sees it.
            var (_, max) = model.GetComponent<Model>() is { } parts ? parts.Bounds() : (default, new Vector3(0f, 1f, 0f));
            insects.Add(new InsectsData
            {
                insect = model,
                level = (LevelType)grade,
                animator = model.GetComponent<Animator>(),
                canvusOffset = LabelPlacement.Above(max.Y, max.Z),
            });
            model.SetActive(false);
        }

        var collider = body.AddComponent<SphereCollider>();
        collider.Radius = 0.35f;
        collider.Center = new Vector3(0f, 0.4f, 0f);
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;

        var canvasPlayer = new SceneObject("CanvasPlayer", body.Transform);
        var playerCanvas = canvasPlayer.AddComponent<Canvas>();
        playerCanvas.RenderMode = RenderMode.WorldSpace;
        playerCanvas.ReferenceResolution = new Vector2(140f, 70f);
        var label = new SceneObject("Level", canvasPlayer.Transform).AddComponent<Text>();
        RectTransform.Of(label.SceneObject).Stretch();
        label.FontSize = 40f;
        label.Color = UiFactory.AccentColor;
        UiFactory.Outlined(label, 4f);

        FootprintTrail.Attach(body.Transform);
        var effects = new SceneObject("Effects", body.Transform);
        var controller = body.AddComponent<CharacterController>();
        controller.m_Rigidbody = rigidbody;
        controller.insects = insects;
        controller.behaviours =
        [
            // The trailing drag reference (sensitivity 4) turns a full-width drag into about 4 m across.
            new SwerveBehavior { moveSpeed = SwerveSpeed, clampValueMin = ClampMin, clampValueMax = ClampMax },
            new FightBehaviour(),
            new JumpBehaviour(),
        ];
        EndingTemplates.Arm(controller);
        controller.progressionbar = screens.progressionBar?.Transform.Parent?.SceneObject;
        controller.pathFollower = follower;
        controller.uIManager = screens;
        controller.reviveFiller = Screens.ReviveFiller(screens);
        controller.canvasPlayer = canvasPlayer;
        controller.upGradeText = label;
        controller.collectionParticle = Effect(effects, "Eat", new Color(0.5f, 1f, 0.4f), 24);
        controller.hitOnHigerlevelParticle = Effect(effects, "Hit", new Color(1f, 0.3f, 0.2f), 30);
        controller.upGradelevelParticle = Effect(effects, "LevelUp", new Color(1f, 0.85f, 0.2f), 40);
        controller.deathParticle = Effect(effects, "Death", new Color(0.3f, 0.3f, 0.3f), 40);
        controller.skullPickupParticle = Effect(effects, "Skull", new Color(0.95f, 0.95f, 0.9f), 20);
        controller.lizardCollection = Effect(effects, "Lizard", new Color(0.6f, 0.9f, 1f), 20);
        controller.win = Effect(effects, "Win", new Color(1f, 0.9f, 0.3f), 60);
        controller.cameraStateAnimator = camera.Transform.Parent?.SceneObject.GetComponent<Animator>();
        controller.splashPrefeb = Runtime.Current.Templates.Get(ObstacleTemplates.BombSplash);
        _ = registry;
        return controller;
    }

    /// <summary>
    /// Places the effect 0.6 above and 0.4 ahead of the body's origin, near the front of the
    /// insect. It only configures the burst and starts nothing.
    /// </summary>
    private static ParticleEffect Effect(SceneObject parent, string name, Color color, int burst)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.4f);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.StartColor = color;
        effect.BurstCount = burst;
        effect.StartSize = 0.12f;
        return effect;
    }

    /// <summary>
    /// The panel is fully transparent yet still a raycast target, so it receives drags without
    /// being seen.
    /// </summary>
    private static void TouchArea(Transform canvas)
    {
        var area = UiFactory.Panel("TouchArea", canvas, new Color(0f, 0f, 0f, 0f));
        area.GetComponent<Image>()!.RaycastTarget = true;
        var input = area.AddComponent<InputController>();
        // The input writes the axis the swerve behaviour reads; sharing the constant keeps the two
        // connected.
        input.Horizonal_Input = SwerveBehavior.HorizontalAxis;
        input.IsSwerl = true;
        // The estimate of drag travel beside SwerveBehavior assumes this value, so steering has to
        // be tuned with both in view.
        input.Scenctivity = 4f;
        input.DeScenctivity = 6f;
    }

    /// <summary>The upgrade shop with its two rows at the foot of the home panel (where <paramref name="rowsOffered"/>), their keys and the first-time hint.</summary>
    private static UpgardeManager UpgradeShop(UIManager screens, bool rowsOffered)
    {
        var shop = new SceneObject("UpgardeManager").AddComponent<UpgardeManager>();
        shop.charcterPrice = 10;
        shop.speed = 7f;
        shop.speedPrice = 15;
        var keys = shop.SceneObject.AddComponent<UpgradeShopKeys>();
        var home = screens.homePanel!.Transform;
        if (!rowsOffered)
        {
            // The bonus scene sells nothing: its rows stay in a hidden holder, so its home screen never reads as a new game's shop.
            var holder = new SceneObject("RowsNotOffered", home);
            RectTransform.Of(holder).Stretch();
            holder.SetActive(false);
            home = holder.Transform;
        }

        var character = UpgradeRow("CharacterUpgrade", home, -265f, "INSECT GRADE", "UPGRADE (U)", shop.UpgardeCharcter, screens.RewardedAdsCharacter,
            out shop.levelText, out shop.priceTextOfCharacter, out var characterCash, out var characterAd);
        shop.characterUi = character;
        shop.cashSpriteCharacter = characterCash.SceneObject;
        shop.adButtonOfCharacter = characterAd.SceneObject;
        keys.characterCashButton = characterCash;
        keys.characterAdButton = characterAd;

        var speed = UpgradeRow("SpeedUpgrade", home, 265f, "RUN SPEED", "FASTER (S)", shop.UpgardeSpeed, screens.RewardedAds,
            out shop.levelTextofSpeed, out shop.priceTextOfSpeed, out var speedCash, out var speedAd);
        shop.speedUi = speed;
        shop.cashSpritespeed = speedCash.SceneObject;
        shop.adButtonOfSpeed = speedAd.SceneObject;
        keys.speedCashButton = speedCash;
        keys.speedAdButton = speedAd;

        // The first-time hint: a badge bobbing on the character row, shown once by the screens.
        var hand = UiFactory.Box("Hand", character.Transform, new Color(0.95f, 0.3f, 0.35f), new Vector2(0.5f, 0.5f), new Vector2(165f, 42f), new Vector2(130f, 64f));
        UiFactory.Label("Tap", hand.Transform, "TAP!", 36f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 64f));
        var bob = hand.SceneObject.AddComponent<TweenAnimation>();
        bob.Kind = TweenAnimationKind.LocalMove;
        bob.To = new Vector3(0f, 16f, 0f);
        bob.Relative = true;
        bob.Duration = 0.45f;
        bob.Loops = -1;
        bob.LoopType = LoopType.Yoyo;
        bob.AutoPlay = true;
        hand.SceneObject.SetActive(false);
        screens.Hand = hand.SceneObject;
        return shop;
    }

    private static SceneObject UpgradeRow(string name, Transform parent, float x, string title, string buyCaption, Action buy, Action advert,
        out Text level, out Text price, out Button cash, out Button ad)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var size = new Vector2(500f, 300f);
        var row = UiFactory.Box(name, parent, UiFactory.PanelColor, new Vector2(0.5f, 0f), new Vector2(x, Screens.BannerStrip + 30f + size.Y * 0.5f), size).SceneObject;
        var pop = row.AddComponent<TweenAnimation>();
        pop.Id = UpgardeManager.PopAnimation;
        pop.Kind = TweenAnimationKind.PunchScale;
        pop.To = new Vector3(0.15f, 0.15f, 0f);
        pop.Duration = 0.35f;
        pop.Vibrato = 5;

        UiFactory.Label("Title", row.Transform, title, 38f, centre, new Vector2(0f, 112f), new Vector2(480f, 50f), UiFactory.AccentColor);
        level = UiFactory.Label("Level", row.Transform, "1", 80f, centre, new Vector2(0f, 50f), new Vector2(480f, 84f));
        UiFactory.Label("PriceCaption", row.Transform, "PRICE", 34f, centre, new Vector2(-100f, -22f), new Vector2(140f, 50f), new Color(0.8f, 0.8f, 0.85f));
        UiFactory.Box("PriceCoin", row.Transform, UiFactory.AccentColor, centre, new Vector2(5f, -22f), new Vector2(46f, 46f), ImageShape.Circle);
        price = UiFactory.Label("Price", row.Transform, "0", 48f, centre, new Vector2(115f, -22f), new Vector2(140f, 60f), UiFactory.AccentColor);
        price.Alignment = TextAlignment.MiddleLeft;
        cash = UiFactory.Button("CoinButton", row.Transform, buyCaption, centre, new Vector2(0f, -95f), new Vector2(450f, 90f), new Color(0.3f, 0.85f, 0.4f), buy);
        ad = UiFactory.Button("AdButton", row.Transform, "FREE COINS (AD)", centre, new Vector2(0f, -95f), new Vector2(450f, 90f), new Color(0.45f, 0.65f, 1f), advert);
        RewardedAdvertControl.Add(ad);
        ad.SceneObject.SetActive(false);
        return row;
    }

    private static void Wallet(Transform canvas, UIManager screens, Camera camera)
    {
        var topRight = new Vector2(1f, 1f);
        var wallet = new SceneObject("CoinsManager", canvas);
        RectTransform.Of(wallet).Stretch();
        var coins = wallet.AddComponent<CoinsManager>();
        var icon = UiFactory.Box("CoinIcon", canvas, UiFactory.AccentColor, topRight, new Vector2(-250f, -90f), new Vector2(70f, 70f), ImageShape.Circle);
        coins.target = icon.SceneObject;
        // The wallet restarts its icon's "Rotate" on every coin paid; a turn of a flat disc shows nothing, so it pops.
        var pop = icon.SceneObject.AddComponent<TweenAnimation>();
        pop.Id = "Rotate";
        pop.Kind = TweenAnimationKind.PunchScale;
        pop.To = new Vector3(0.35f, 0.35f, 0f);
        pop.Duration = 0.3f;
        pop.Vibrato = 4;
        coins.skull = icon.SceneObject;
        coins.coinUIText = UiFactory.Outlined(UiFactory.Label("Coins", canvas, "0", 60f, topRight, new Vector2(-130f, -90f), new Vector2(180f, 80f)), 4f);
        // The counter beside the coin icon is on the home screen too; a second bare number there said nothing.
        coins.coinUITextHome = coins.coinUIText;
        // The wallet's total on the level-complete screen, said for what it is.
        var complete = screens.competePanel!.Transform;
        var caption = UiFactory.Outlined(UiFactory.Label("CoinsCaption", complete, "YOUR COINS:", 46f, new Vector2(0.5f, 0.5f), new Vector2(-80f, 600f), new Vector2(320f, 100f), new Color(0.92f, 0.92f, 0.96f)), 4f);
        caption.Alignment = TextAlignment.MiddleRight;
        coins.coinCompleteTextHome = UiFactory.Outlined(UiFactory.Label("CoinsComplete", complete, "0", 70f, new Vector2(0.5f, 0.5f), new Vector2(280f, 600f), new Vector2(360f, 100f), UiFactory.AccentColor), 5f);
        coins.coinCompleteTextHome.Alignment = TextAlignment.MiddleLeft;
        coins.canvasRect = RectTransform.Of(canvas.SceneObject);
        coins.cashContainer = RectTransform.Of(wallet);
        coins.mainCam = camera;
        coins.animatedCoinPrefab = Runtime.Current.Templates.Get("Coin");
    }
}
