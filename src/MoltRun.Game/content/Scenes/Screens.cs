using System.Numerics;
using GalarySystem;
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using MoltRun.Game.Services;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Content;

/// <summary>
/// The screens of a gameplay scene under its <see cref="UIManager"/>: the four main panels inside the
/// main canvas, then the overlays (special-item offer, lizard offer, new-insect panel, review dialog,
/// the lizard scene's loading overlay), the level-progression bar and the controls' keys. Every
/// primary control sits on the screen's centre, where Space and Enter tap. Nothing is placed in the
/// bottom strip the banner advert takes.
/// </summary>
public static class Screens
{
    /// <summary>The banner advert's strip at the bottom of the canvas, in canvas units.</summary>
    public const float BannerStrip = 130f;

    public const string NextCaption = "NEXT";
    public const string RetryCaption = "RETRY (R)";
    public const string ReviveCaption = "REVIVE (AD)";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color Green = new(0.3f, 0.85f, 0.4f);
    private static readonly Color Red = new(0.95f, 0.45f, 0.35f);
    private static readonly Color Blue = new(0.45f, 0.65f, 1f);
    private static readonly Color Grey = new(0.75f, 0.77f, 0.82f);
    private static readonly Color Dim = new(0.03f, 0.04f, 0.08f, 0.9f);
    private static readonly Color Muted = new(0.8f, 0.82f, 0.9f);
    private static readonly Color CardColor = new(0.08f, 0.1f, 0.16f, 1f);

    /// <summary>The gallery insect the new-insect panel shows for a beaten boss.</summary>
    public const LevelType BossInsect = LevelType.Level32;

    /// <summary>
    /// ProgressionBar walks this table once and adds one planet and one unlock row per entry, so
    /// the order here is the order of both of its lists. A name also becomes part of the object
    /// names and the text under the picture.
    /// </summary>
    private static readonly (string Name, Color Color)[] Planets =
    [
        ("VERDA", new(0.35f, 0.75f, 0.4f)),
        ("AMBERON", new(0.95f, 0.65f, 0.25f)),
        ("CRYSTA", new(0.45f, 0.75f, 1f)),
        ("EMBERA", new(0.9f, 0.35f, 0.3f)),
        ("UMBRA", new(0.6f, 0.45f, 0.9f)),
    ];

    /// <summary>Builds every screen under <paramref name="screens"/>, whose object fills <paramref name="canvas"/>.</summary>
    public static ScreensControls Build(UIManager screens, Canvas canvas, GameplaySceneSetup setup, int buildIndex, ReferenceManager registry)
    {
        var controls = screens.SceneObject.AddComponent<ScreensControls>();
        screens.canvas = canvas;
        var main = UiFactory.Panel("MainCanvus", screens.Transform);
        screens.MainCanvus = main;

        Gameplay(screens, main.Transform);
        Home(screens, controls, main.Transform, setup.IsLizardScene);
        Complete(screens, controls, main.Transform, setup);
        Fail(screens, controls, main.Transform);

        // The panels that ask something lie on a canvas above the screens and every control of theirs.
        var overlays = UiFactory.Canvas("Overlays", ModalPanels.OverlayLayer).Transform;
        SpecialItemOffer(screens, controls, overlays);
        var progression = ProgressionBar(screens.Transform, screens.competePanel!.Transform);
        LizardOffer(screens, controls, overlays);
        NewInsect(screens, controls, overlays);
        Review(screens, controls, overlays);
        LizardSplash(screens, buildIndex, overlays);

        registry.levelprogression = progression;
        screens.ActivePanel(false, true, false, false);
        return controls;
    }

    private static void Gameplay(UIManager screens, Transform parent)
    {
        var gameplay = UiFactory.Panel("GameplayPanel", parent);
        // One root for the bar, so the end of a level can hide it as a whole.
        var barRoot = new SceneObject("LevelBarRoot", gameplay.Transform);
        RectTransform.Of(barRoot).Stretch();
        UiFactory.Box("BarBack", barRoot.Transform, new Color(0f, 0f, 0f, 0.45f), Top, new Vector2(0f, -190f), new Vector2(620f, 54f));
        var bar = UiFactory.Box("LevelBar", barRoot.Transform, UiFactory.AccentColor, Top, new Vector2(0f, -190f), new Vector2(600f, 38f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        screens.progressionBar = bar;
        screens.levelNoText = UiFactory.Outlined(UiFactory.Label("Level", gameplay.Transform, UIManager.LevelLabel(1), 52f, Top, new Vector2(0f, -260f), new Vector2(420f, 70f)), 3f);
        ReviveCountdown(gameplay.Transform);
        EndingScreens.AddFightPrompt(gameplay.Transform, screens.levelNoText);
        screens.gamplayPanel = gameplay;
    }

    /// <summary>The countdown after a revive: the character drains its ring and then runs on.</summary>
    private static void ReviveCountdown(Transform parent)
    {
        // ReviveFiller finds this object and the ring inside it by the names given here, so a
        // rename has to be made in both places.
        var panel = UiFactory.Box("ReviveCountdown", parent, new Color(0f, 0f, 0f, 0.55f), Centre, new Vector2(0f, 260f), new Vector2(360f, 360f), ImageShape.Circle);
        UiFactory.Box("RingBack", panel.Transform, new Color(1f, 1f, 1f, 0.15f), Centre, Vector2.Zero, new Vector2(300f, 300f), ImageShape.Circle);
        var ring = UiFactory.Box("ReviveFiller", panel.Transform, Green, Centre, Vector2.Zero, new Vector2(300f, 300f), ImageShape.Circle);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        // An opaque disc of 230 over the ring image of 300 leaves a visible band of (300 - 230) /
        // 2 = 35 units, which turns a radially filled disc into a ring.
        UiFactory.Box("RingHole", panel.Transform, new Color(0.08f, 0.1f, 0.16f, 1f), Centre, Vector2.Zero, new Vector2(230f, 230f), ImageShape.Circle);
        UiFactory.Label("GetReady", panel.Transform, "GET\nREADY", 54f, Centre, Vector2.Zero, new Vector2(220f, 150f));
        // Hidden only after its children are made. Nothing in this class shows it again; that
        // falls to whoever runs the countdown.
        panel.SceneObject.SetActive(false);
    }

    /// <summary>The revive countdown's image, for the character controller.</summary>
    public static Image? ReviveFiller(UIManager screens) =>
        screens.gamplayPanel?.Transform.Find("ReviveCountdown")?.Find("ReviveFiller")?.SceneObject.GetComponent<Image>();

    private static void Home(UIManager screens, ScreensControls controls, Transform parent, bool bonus)
    {
        var home = UiFactory.Panel("HomePanel", parent);
        // The title and level stand on the open sky, which is pale orange on some levels: a rim keeps them readable.
        UiFactory.Outlined(UiFactory.Label("Title", home.Transform, "MOLTRUN", 150f, Top, new Vector2(0f, -330f), new Vector2(1000f, 200f), UiFactory.AccentColor), 7f);
        controls.homeLevel = UiFactory.Outlined(UiFactory.Label("Level", home.Transform, UIManager.LevelLabel(1), 66f, Top, new Vector2(0f, -490f), new Vector2(800f, 90f)), 4f);
        controls.play = PlayControl(home.Transform, screens);
        // On a dark strip above the play control, clear of the insect and readable on any ground.
        var hint = UiFactory.Box("HintBack", home.Transform, new Color(0f, 0f, 0f, 0.45f), Centre, new Vector2(0f, 350f), new Vector2(1000f, 130f));
        var text = bonus
            ? "Among the lizards everything is edible.\nEat all you can, then back to your levels."
            : "Drag or hold the arrow keys to steer.\nEat your number or lower; avoid the red.";
        UiFactory.Label("Hint", hint.Transform, text, 42f, Centre, Vector2.Zero, new Vector2(980f, 116f));
        // The bonus scene counts its own level, insect and speed; a "Level 01" there read as a new game.
        if (bonus)
            controls.homeCaption = UIManager.BonusLabel;
        screens.homePanel = home;
    }

    /// <summary>
    /// The play control: its pill sits above the insect's label at every grade (the biggest insects'
    /// labels float up to the middle of the screen), and the control reaches down over the middle,
    /// where Space, Enter and a gamepad's A tap.
    /// </summary>
    private static Button PlayControl(Transform parent, UIManager screens)
    {
        var area = UiFactory.Box("PlayButton", parent, Color.Clear, Centre, new Vector2(0f, 125f), new Vector2(520f, 290f));
        area.RaycastTarget = true;
        var button = area.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(screens.TapToPlay);
        var pill = UiFactory.Box("Pill", area.Transform, UiFactory.AccentColor, Top, new Vector2(0f, -65f), new Vector2(520f, 130f));
        UiFactory.Label("Caption", pill.Transform, "PLAY", 60f, Centre, Vector2.Zero, new Vector2(520f, 130f), new Color(0.1f, 0.08f, 0.05f));
        return button;
    }

    /// <summary>The G key's gallery: the gallery's own button sits at the top left of the home screen.</summary>
    internal static void OpenGallery()
    {
        var gallery = ReferenceManager.instance?.galaryManager;
        // Where its button is not offered (the bonus scene) the key opens nothing either.
        if (gallery is not null && gallery && Component.Exists(gallery.galaryButton) && gallery.galaryButton.SceneObject.ActiveInHierarchy)
            gallery.OpenGalary();
        else
            Log.Info("There is no gallery in this scene.");
    }

    private static void Complete(UIManager screens, ScreensControls controls, Transform parent, GameplaySceneSetup setup)
    {
        var panel = Backdrop("CompletePanel", parent);
        UiFactory.Outlined(UiFactory.Label("Title", panel.Transform, "LEVEL COMPLETE", 110f, Centre, new Vector2(0f, 720f), new Vector2(1040f, 150f), Green), 6f);
        var load = panel.AddComponent<SceneLoad>();
        // The lizard scene is one bonus level: its next control leads back to the main scene.
        if (setup.IsLizardScene)
            load.sceneName = MainScene.Name;
        var next = UiFactory.Button("NextButton", panel.Transform, NextCaption, Centre, new Vector2(0f, -10f), new Vector2(480f, 160f), Green, () => Reload(load));
        next.SceneObject.SetActive(false);
        load.nextbutton = next.SceneObject;
        controls.next = next;
        screens.nextButton = next.SceneObject;
        var lizard = UiFactory.Button("NextButtonLizard", panel.Transform, "LIZARD LEVEL", Centre, new Vector2(0f, -10f), new Vector2(560f, 160f), UiFactory.AccentColor, screens.ShowSplash);
        lizard.SceneObject.SetActive(false);
        controls.nextLizard = lizard;
        screens.nextButtonlizad = lizard.SceneObject;
        screens.competePanel = panel;
    }

    private static void Fail(UIManager screens, ScreensControls controls, Transform parent)
    {
        var panel = Backdrop("FailPanel", parent);
        UiFactory.Outlined(UiFactory.Label("Title", panel.Transform, "YOU GOT EATEN", 110f, Centre, new Vector2(0f, 560f), new Vector2(1040f, 150f), Red), 6f);
        UiFactory.Label("Offer", panel.Transform, "Watch an advert to run on\nfrom where you fell.", 46f, Centre, new Vector2(0f, 240f), new Vector2(960f, 130f), Muted);
        controls.revive = UiFactory.Button("ReviveButton", panel.Transform, ReviveCaption, Centre, new Vector2(0f, -10f), new Vector2(560f, 160f), Green, Revive);
        var load = panel.AddComponent<SceneLoad>();
        controls.retry = UiFactory.Button("RetryButton", panel.Transform, RetryCaption, Centre, new Vector2(0f, -230f), new Vector2(480f, 130f), Red, () => Reload(load));
        load.nextbutton = controls.retry.SceneObject;
        var reviveCountdown = EndingScreens.AddReviveOfferTimer(panel.Transform, controls.retry.SceneObject);
        // Without an advert to watch there is no revive: it says so, and RETRY shows at once as the way on.
        var reviveOffer = RewardedAdvertControl.Add(controls.revive, "REVIVE: NO ADVERT");
        reviveOffer.wayOn = controls.retry.SceneObject;
        reviveOffer.countdown = reviveCountdown.timerText?.SceneObject;
        screens.levelFailPanel = panel;
    }

    /// <summary>
    /// Static and free of captured state: the character is fetched from the registry on each press,
    /// and if there is none the press does nothing.
    /// </summary>
    private static void Revive()
    {
        var character = ReferenceManager.instance?.characterController;
        if (character is not null && character)
            character.Revive();
    }

    private static void Reload(SceneLoad load)
    {
        // The click sound is optional and is started before the scene reload; a scene without a
        // sound manager skips it and still reloads.
        var sound = SoundManager.Instance;
        if (Component.Exists(sound))
            sound.PlayOneShot(sound.buttonClip, 0.5f);
        load.ReloadScene();
    }

    /// <summary>The bar on the complete panel with the planet pictures and what filling it unlocks.</summary>
    private static Levelprogression ProgressionBar(Transform screens, Transform completePanel)
    {
        var popUp = UiFactory.Box("PlanetPopUp", completePanel, new Color(0.13f, 0.15f, 0.22f, 1f), Centre, new Vector2(0f, 330f), new Vector2(940f, 440f));
        var t = popUp.Transform;
        // On a shown object, so it wakes with the scene and empties its event when the scene goes.
        var bar = new SceneObject("Levelprogression", screens);
        var progression = bar.AddComponent<Levelprogression>();
        progression.planetPopUp = popUp.SceneObject;
        foreach (var (name, color) in Planets)
        {
            var planet = UiFactory.Box("Planet " + name, t, color, Centre, new Vector2(-300f, 30f), new Vector2(240f, 240f), ImageShape.Circle);
            UiFactory.Box("Crater", planet.Transform, new Color(0f, 0f, 0f, 0.15f), Centre, new Vector2(-40f, 35f), new Vector2(70f, 70f), ImageShape.Circle);
            UiFactory.Box("Crater2", planet.Transform, new Color(0f, 0f, 0f, 0.12f), Centre, new Vector2(50f, -45f), new Vector2(50f, 50f), ImageShape.Circle);
            UiFactory.Label("Name", planet.Transform, name, 44f, Centre, new Vector2(0f, -170f), new Vector2(300f, 60f));
            var pop = planet.SceneObject.AddComponent<TweenAnimation>();
            pop.Id = Levelprogression.PopAnimation;
            pop.Kind = TweenAnimationKind.PunchScale;
            pop.To = new Vector3(0.25f, 0.25f, 0f);
            pop.Duration = 0.5f;
            pop.Vibrato = 5;
            progression.plantes.Add(planet.SceneObject);

            var unlock = new SceneObject("Unlock " + name, t);
            UiFactory.Rect(unlock, Centre, new Vector2(140f, -140f), new Vector2(560f, 100f));
            UiFactory.Box("Lizard", unlock.Transform, LizardColor(color), Centre, new Vector2(-220f, 0f), new Vector2(90f, 90f), ImageShape.Circle);
            var caption = UiFactory.Label("Caption", unlock.Transform, "UNLOCKS: LIZARD LEVEL", 32f, Centre, new Vector2(75f, 0f), new Vector2(420f, 60f), Muted);
            caption.Alignment = TextAlignment.MiddleLeft;
            progression.UnlockLizard.Add(unlock);
        }
        UiFactory.Label("Towards", t, "TOWARDS THE NEXT PLANET", 36f, Centre, new Vector2(140f, 150f), new Vector2(560f, 60f), Muted);
        UiFactory.Box("BarBack", t, new Color(0f, 0f, 0f, 0.5f), Centre, new Vector2(140f, 70f), new Vector2(560f, 64f));
        var fill = UiFactory.Box("Bar", t, UiFactory.AccentColor, Centre, new Vector2(140f, 70f), new Vector2(540f, 44f));
        fill.FillMethod = FillMethod.Horizontal;
        progression.progressionImg = fill;
        progression.percentText = UiFactory.Label("Percent", t, "0%", 60f, Centre, new Vector2(140f, -20f), new Vector2(300f, 80f), UiFactory.AccentColor);
        popUp.SceneObject.SetActive(false);
        return progression;
    }

    /// <summary>
    /// Mixes the planet's colour towards a warm tone: inputs from 0 to 1 give red and green from
    /// 0.3 to 0.9 and blue from 0.1 to 0.7, so nothing needs clamping. VERDA at (0.35, 0.75, 0.4)
    /// becomes (0.51, 0.75, 0.34).
    /// </summary>
    private static Color LizardColor(Color planet) => new(planet.R * 0.6f + 0.3f, planet.G * 0.6f + 0.3f, planet.B * 0.6f + 0.1f);

    private static void SpecialItemOffer(UIManager screens, ScreensControls controls, Transform overlays)
    {
        var panel = Backdrop("SpecialItemOffer", overlays, Dim);
        var card = UiFactory.Box("Card", panel.Transform, CardColor, Centre, new Vector2(0f, 60f), new Vector2(920f, 1040f));
        card.CornerRadius = 48f;
        var t = card.Transform;
        UiFactory.Label("Title", t, "SPECIAL ITEM!", 96f, Centre, new Vector2(0f, 420f), new Vector2(860f, 130f), UiFactory.AccentColor);
        // The gallery draws the offered item here and names it below.
        UiFactory.Box("Picture", t, new Color(0.16f, 0.18f, 0.26f), Centre, new Vector2(0f, 258f), new Vector2(260f, 190f));
        UiFactory.Label("ItemName", t, "", 60f, Centre, new Vector2(0f, 118f), new Vector2(860f, 76f));
        UiFactory.Label("Wear", t, "Your insect wears it on every run.", 38f, Centre, new Vector2(0f, 50f), new Vector2(860f, 56f), Muted);
        // The card sits 60 units up, so its controls are placed against the screen's centre.
        controls.offerTake = OfferButton(t);
        controls.offerEquip = UiFactory.Button("EquipButton", t, "EQUIP", Centre, new Vector2(0f, -60f), new Vector2(520f, 150f), UiFactory.AccentColor, screens.CompletePanel);
        controls.offerEquip.SceneObject.SetActive(false);
        controls.offerDecline = UiFactory.Button("NoThanks", t, "NO THANKS (N)", Centre, new Vector2(0f, -300f), new Vector2(460f, 110f), Grey, screens.DisablePopPanel);
        controls.offerDecline.SceneObject.SetActive(false);
        screens.specialPopUpItem = panel;
        screens.noThankx = controls.offerDecline.SceneObject;
    }

    /// <summary>The offer's payment button: its first child is the price label, which the gallery shows for a cash item.</summary>
    private static Button OfferButton(Transform card)
    {
        var size = new Vector2(520f, 150f);
        var image = UiFactory.Box("GetItButton", card, Green, Centre, new Vector2(0f, -60f), size);
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(TakeOffer);
        var price = UiFactory.Label("Price", image.Transform, "", 60f, Centre, new Vector2(170f, 0f), new Vector2(150f, 150f), new Color(0.1f, 0.08f, 0.05f));
        price.Alignment = TextAlignment.MiddleLeft;
        UiFactory.Label("Caption", image.Transform, "GET IT", 62f, Centre, new Vector2(-80f, 0f), new Vector2(300f, 150f), new Color(0.1f, 0.08f, 0.05f));
        return button;
    }

    /// <summary>Hands the special-item offer's picture, name and controls to the gallery, which dresses, pays for and equips the item.</summary>
    public static void WireGallery(UIManager screens, ScreensControls controls, GalaryManager gallery)
    {
        gallery.noThank = controls.offerDecline?.SceneObject;
        gallery.Equip = controls.offerEquip?.SceneObject;
        gallery.adButton = controls.offerTake?.SceneObject;
        if (controls.offerTake is { } take)
        {
            // An item paid by an advert can be taken only while one is ready; a coin item always.
            var control = RewardedAdvertControl.Add(take, "NO ADVERT", take.Transform.Find("Caption")?.SceneObject.GetComponent<Text>());
            control.paysByAdvert = () => gallery.OfferPaidByAdvert;
        }
        var card = screens.specialPopUpItem?.Transform.Find("Card");
        gallery.specialPopUpItem = card?.Find("Picture")?.SceneObject.GetComponent<Image>();
        gallery.specialPopUpName = card?.Find("ItemName")?.SceneObject.GetComponent<Text>();
        gallery.SetCurrentItem(GalaryManager.TotalSpecialItemUnlock);
        if (SceneObject.Exists(screens.specialPopUpItem))
            screens.specialPopUpItem.AddComponent(new RefreshOnShow { refresh = () => gallery.SetCurrentItem(GalaryManager.TotalSpecialItemUnlock) });
    }

    private static void TakeOffer()
    {
        var gallery = ReferenceManager.instance?.galaryManager;
        if (gallery is not null && gallery)
            gallery.TakeOffer();
        else
            Log.Info("There is no gallery in this scene: the special item cannot be taken.");
    }

    private static void LizardOffer(UIManager screens, ScreensControls controls, Transform overlays)
    {
        var panel = Backdrop("LizardOffer", overlays, Dim);
        var t = OpaqueCard(panel, new Vector2(0f, 205f), new Vector2(1020f, 1110f));
        UiFactory.Label("Title", t, "PLANET COMPLETE!", 100f, Centre, new Vector2(0f, 640f), new Vector2(1040f, 140f), UiFactory.AccentColor);
        UiFactory.Label("Bonus", t, "A bonus level waits among the lizards:\neverything there is edible.", 44f, Centre, new Vector2(0f, 470f), new Vector2(980f, 130f), Muted);
        var lizard = UiFactory.Box("Lizard", t, new Color(0.55f, 0.75f, 0.3f), Centre, new Vector2(0f, 270f), new Vector2(300f, 200f), ImageShape.Circle);
        UiFactory.Box("Eye", lizard.Transform, Color.White, Centre, new Vector2(70f, 40f), new Vector2(50f, 50f), ImageShape.Circle);
        UiFactory.Box("Tail", lizard.Transform, new Color(0.45f, 0.65f, 0.25f), Centre, new Vector2(-170f, -50f), new Vector2(150f, 40f));
        controls.lizardClaim = UiFactory.Button("ClaimButton", t, "CLAIM (AD)", Centre, Vector2.Zero, new Vector2(520f, 160f), Green, screens.RewardedAdsOfLizard);
        controls.lizardPlay = UiFactory.Button("LetsPlayButton", t, "LET'S PLAY", Centre, Vector2.Zero, new Vector2(520f, 160f), UiFactory.AccentColor, screens.ShowSplash);
        controls.lizardPlay.SceneObject.SetActive(false);
        // Declining goes on to the next level of this scene.
        var load = panel.AddComponent<SceneLoad>();
        controls.lizardDecline = UiFactory.Button("NoThanks", t, "NO THANKS (N)", Centre, new Vector2(0f, -240f), new Vector2(460f, 110f), Grey, load.AdIniPlusReload);
        controls.lizardDecline.SceneObject.SetActive(false);
        load.noThanksbutton = controls.lizardDecline.SceneObject;
        load.claimbutton = controls.lizardPlay.SceneObject;

        var celebration = new SceneObject("Celebration", t);
        UiFactory.Rect(celebration, Centre, new Vector2(0f, 240f), new Vector2(10f, 10f));
        var particle = celebration.AddComponent<ParticleEffect>();
        particle.StartColor = UiFactory.AccentColor;
        particle.BurstCount = 60;
        screens.particle = particle;
        screens.popUpForLizardScene = panel;
        screens.letsclaimButton = controls.lizardClaim.SceneObject;
        screens.letsPlayLizard = controls.lizardPlay.SceneObject;
        screens.noThanksLizard = controls.lizardDecline.SceneObject;
    }

    private static void NewInsect(UIManager screens, ScreensControls controls, Transform overlays)
    {
        var panel = Backdrop("NewInsectPanel", overlays, Dim);
        var t = OpaqueCard(panel, new Vector2(0f, 300f), new Vector2(1020f, 860f));
        UiFactory.Label("Title", t, "NEW INSECT!", 110f, Centre, new Vector2(0f, 600f), new Vector2(1000f, 150f), UiFactory.AccentColor);
        UiFactory.Label("Why", t, "You beat the boss: its insect joins your gallery.", 42f, Centre, new Vector2(0f, 450f), new Vector2(1000f, 70f), Muted);
        // The boss is a horned beetle: the gallery's horned insect is the one it brings.
        var won = InsectCatalog.Get(BossInsect);
        var card = UiFactory.Box("Insect", t, GalleryPictures.Card, Centre, new Vector2(0f, 275f), new Vector2(270f, 270f), ImageShape.RoundedRectangle);
        card.CornerRadius = 40f;
        var picture = UiFactory.Box("Picture", card.Transform, GalleryPictures.Card, Centre, Vector2.Zero, new Vector2(250f, 250f));
        GalleryPictures.Insect(won).ShowIn(picture);
        UiFactory.Label("Name", t, won.Name.ToUpperInvariant(), 48f, Centre, new Vector2(0f, 108f), new Vector2(900f, 56f));
        controls.newInsectContinue = UiFactory.Button("ContinueButton", t, "CONTINUE", Centre, Vector2.Zero, new Vector2(520f, 160f), Green, () =>
        {
            panel.SetActive(false);
            if (SceneObject.Exists(screens.MainCanvus))
                screens.MainCanvus.SetActive(true);
            screens.ChangeButton();
        });
        screens.newInsectPanel = panel;
    }

    private static void Review(UIManager screens, ScreensControls controls, Transform overlays)
    {
        var holder = new SceneObject("InAppReview", overlays);
        RectTransform.Of(holder).Stretch();
        var review = holder.AddComponent<InAppReview>();
        var panel = Backdrop("ReviewDialog", holder.Transform, new Color(0f, 0f, 0f, 0.6f));
        var card = UiFactory.Box("Card", panel.Transform, new Color(0.97f, 0.95f, 0.9f), Centre, new Vector2(0f, 60f), new Vector2(820f, 560f));
        card.CornerRadius = 48f;
        var t = card.Transform;
        var ink = new Color(0.12f, 0.1f, 0.08f);
        UiFactory.Label("Title", t, "Enjoying MoltRun?", 64f, Centre, new Vector2(0f, 200f), new Vector2(760f, 90f), ink);
        UiFactory.Label("Ask", t, "A rating helps other players find it.", 38f, Centre, new Vector2(0f, 120f), new Vector2(760f, 60f), new Color(0.38f, 0.34f, 0.3f));
        controls.reviewRate = UiFactory.Button("RateButton", t, "RATE", Centre, new Vector2(0f, -60f), new Vector2(420f, 120f), UiFactory.AccentColor, review.Rate);
        controls.reviewLater = UiFactory.Button("LaterButton", t, "NOT NOW (N)", Centre, new Vector2(0f, -200f), new Vector2(420f, 90f), Grey, review.Close);
        review.dialog = panel;
        screens.appRating = review;
    }

    /// <summary>The overlay that loads the lizard scene once the player accepts it.</summary>
    private static void LizardSplash(UIManager screens, int buildIndex, Transform overlays)
    {
        var panel = Backdrop("LizardSplash", overlays, new Color(0.2f, 0.1f, 0.08f, 1f));
        var t = panel.Transform;
        UiFactory.Label("Title", t, "LIZARD LEVEL", 130f, Centre, new Vector2(0f, 300f), new Vector2(1040f, 180f), UiFactory.AccentColor);
        UiFactory.Box("BarBack", t, new Color(1f, 1f, 1f, 0.15f), Centre, new Vector2(0f, -420f), new Vector2(760f, 64f));
        var bar = UiFactory.Box("Bar", t, UiFactory.AccentColor, Centre, new Vector2(0f, -420f), new Vector2(740f, 46f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        UiFactory.Label("Loading", t, "LOADING", 48f, Centre, new Vector2(0f, -510f), new Vector2(600f, 70f), Muted);
        var splash = panel.AddComponent<SplashScreen>();
        splash.sceneToLoad = LizardScene.BuildIndex;
        splash.sceneTounLoad = buildIndex;
        splash.Loading = bar;
        screens.splashScreen = panel;
    }

    /// <summary>
    /// Puts an opaque card behind where the panel's contents go, so nothing beneath shows through them;
    /// the contents keep their places on the panel.
    /// </summary>
    private static Transform OpaqueCard(SceneObject panel, Vector2 centre, Vector2 size)
    {
        var card = DialogCard.Card(panel.Transform, CardColor, size);
        RectTransform.Of(card).AnchoredPosition = centre;
        return panel.Transform;
    }

    /// <summary>A hidden full-screen panel that takes the clicks meant for what lies beneath.</summary>
    private static SceneObject Backdrop(string name, Transform parent, Color? color = null)
    {
        var panel = UiFactory.Panel(name, parent, color ?? UiFactory.PanelColor);
        // The null-forgiving mark relies on UiFactory.Panel adding an Image when it is given a
        // colour, and a colour is always passed here, PanelColor if the caller names none.
        panel.GetComponent<Image>()!.RaycastTarget = true;
        // Hidden before the caller adds any children, so a builder that uses this needs no hiding
        // step of its own, and the panel stays unseen until something activates it.
        panel.SetActive(false);
        return panel;
    }
}
