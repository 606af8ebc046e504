/*
 * Shows the house adverts and moves them along once per frame. Update first lets the network
 * answer due loads, then syncs the banner strip, takes the close key and advances the full-screen
 * advert, if one is up. Present builds the overlay for the advert's format, and CloseShowing tears
 * it down again, whether asked by the button, the key or the timer. The field showing is the one
 * record of whether a full-screen advert is up, and the network's input block reads it through
 * IsShowingFullScreen. The advert's own events are raised only after this state has been settled,
 * so a handler sees it consistent.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Desktop.Services;

/// <summary>
/// Draws the house adverts on the network's persistent canvas and runs them on the frame clock:
/// answers due loads, the banner strip, the full-screen advert with its close control and
/// countdowns, Escape/Enter on the close control, and the host's focus reports as the app state.
/// </summary>
internal sealed class HouseAdPresenter : Component
{
    /// <summary>
    /// Seconds on the unscaled clock before an interstitial may be closed. CloseIn needs a text for
    /// each whole second of it, and the layout's first caption repeats the number.
    /// </summary>
    public const float InterstitialCloseDelay = 2f;
    /// <summary>
    /// Seconds a rewarded advert must stay up before its reward is granted. RewardIn and the first
    /// caption in BuildRewarded are written for five; with a longer time the countdown would stand
    /// at "Reward in 5" until the rest had passed.
    /// </summary>
    public const float RewardedLength = 5f;
    private const float BannerHeight = 130f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color Backdrop = new(0.05f, 0.09f, 0.12f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.7f);

    private readonly HouseAdNetwork network;
    // Made once, so a countdown on screen builds no strings per frame.
    private static readonly string[] CloseIn = ["Advert", "Advert · close in 1", "Advert · close in 2"];
    /// <summary>
    /// The index is the number of seconds left, so entry 0 is for none and the array has one entry
    /// more than the seconds it counts.
    /// </summary>
    private static readonly string[] RewardIn = ["Reward in 0", "Reward in 1", "Reward in 2", "Reward in 3", "Reward in 4", "Reward in 5"];
    private HouseBannerView? banner;
    private SceneObject? bannerStrip;
    /// <summary>
    /// The controls below belong to this advert and stay null where its layout has none, which is
    /// why UpdateFullScreen tests them before use.
    /// </summary>
    private HouseFullScreenAd? showing;
    private SceneObject? overlay;
    private SceneObject? closeControl;
    private Text? countdown;
    private Text? closeCaption;
    private Text? rewardHint;
    private Image? progress;
    private float shownFor;
    /// <summary>
    /// Keeps the grant to once per showing, since the time condition stays true on every frame
    /// after the fifth second.
    /// </summary>
    private bool rewardGranted;
    private ApplicationFocus? focus;
    /// <summary>
    /// Set by the first app-open card and not reset, so later cards in the same run greet the
    /// player as returning.
    /// </summary>
    private bool appOpenShown;

    public HouseAdPresenter(HouseAdNetwork network) => this.network = network;

    public bool IsShowingFullScreen => showing is not null;

    // The advert runs on top of the game it holds still.
    protected override bool RunsWhileGameHeld => true;

    /// <summary>
    /// The strip is built once and kept hidden until a banner is ready. The focus object is
    /// remembered so that OnDestroy unsubscribes from the very one subscribed to here.
    /// </summary>
    protected override void Awake()
    {
        bannerStrip = BuildBanner();
        focus = Runtime.Current.Platform.Focus;
        focus.FocusLost += OnFocusLost;
        focus.FocusRegained += OnFocusRegained;
    }

    /// <summary>
    /// There is one strip, so the view attached last takes it over, and its flags and events
    /// replace those of the view before it.
    /// </summary>
    public void Attach(HouseBannerView view) => banner = view;

    protected override void Update()
    {
        // Goes first so that whatever the load handlers change, even a new full-screen advert, is
        // drawn and timed in this same frame.
        network.Advance(Time.UnscaledDeltaTime);
        UpdateBanner();
        // Taken every frame, even with no advert up. Otherwise a key pressed earlier would stay
        // stored and close the next advert as soon as it became closable.
        var closeKey = network.TakeCloseKey();
        if (showing is not null)
            UpdateFullScreen(showing, closeKey);
    }

    /// <summary>Puts <paramref name="ad"/> on screen; false while another full-screen advert is up.</summary>
    public bool Present(HouseFullScreenAd ad)
    {
        if (showing is not null)
            return false;
        // Claimed before the overlay is built and RaiseOpened is called, so a handler that tries
        // to present another advert from there gets false. The timer and the grant flag start
        // afresh, or the new advert would inherit the last one's progress.
        showing = ad;
        shownFor = 0f;
        rewardGranted = false;
        overlay = ad.Format switch
        {
            AdFormat.Rewarded => BuildRewarded(ad),
            AdFormat.AppOpen => BuildAppOpen(ad),
            _ => BuildInterstitial(ad),
        };
        ad.RaiseOpened();
        return true;
    }

    private void UpdateFullScreen(HouseFullScreenAd ad, bool closeKey)
    {
        shownFor += Time.UnscaledDeltaTime;
        // Only interstitials hold the player for a while. Rewarded and app-open adverts can be
        // closed from their first frame, a rewarded one then ending without its reward.
        var closable = true;
        if (ad.Format == AdFormat.Interstitial)
        {
            closable = shownFor >= InterstitialCloseDelay;
            if (closeControl is not null && closeControl.ActiveSelf != closable)
                closeControl.SetActive(closable);
            // At 0.5 s shown, 1.5 s remain and round up to "close in 2"; at 1.2 s it reads "close
            // in 1"; from 2 s on it is plain "Advert" and the button appears.
            if (countdown is not null)
                countdown.Value = closable ? CloseIn[0] : CloseIn[SecondsLeft(InterstitialCloseDelay, CloseIn.Length)];
        }
        else if (ad.Format == AdFormat.Rewarded)
        {
            if (progress is not null)
                progress.FillAmount = Math.Min(1f, shownFor / RewardedLength);
            // The reward depends on time alone and comes while the advert is still up. Closing at
            // 4.9 s earns nothing, while after 5 s the moment of closing no longer matters.
            if (!rewardGranted && shownFor >= RewardedLength)
            {
                rewardGranted = true;
                ad.GrantRewardFromWorkerThread();
                if (countdown is not null)
                    countdown.Value = "Reward earned!";
                // The same button changes meaning: until now it warned that leaving costs the
                // reward.
                if (closeCaption is not null)
                    closeCaption.Value = "CLOSE (ESC)";
                if (rewardHint is not null)
                    rewardHint.Value = "Close the advert to go back to the game.";
            }
            else if (!rewardGranted && countdown is not null)
                countdown.Value = RewardIn[SecondsLeft(RewardedLength, RewardIn.Length)];
        }
        // A key counts only when there is a window, while the timed close works without one. A key
        // pressed before an interstitial is closable has already been taken this frame, so it is
        // lost rather than remembered.
        if (closable && (network.HasWindow && closeKey || network.ClosesByItself && shownFor >= ClosesByItselfAfter(ad.Format)))
            CloseShowing();
    }

    /// <summary>
    /// Seconds shown before an advert closes itself. The rewarded time must stay above
    /// RewardedLength, so that the grant has been made before the close; the extra half second
    /// leaves 5.5 s in all.
    /// </summary>
    private static float ClosesByItselfAfter(AdFormat format) => format switch
    {
        AdFormat.Interstitial => InterstitialCloseDelay,
        AdFormat.Rewarded => RewardedLength + 0.5f,
        _ => 1f,
    };

    /// <summary>
    /// Rounds up, so a started second still counts: 3.2 s into a 5 s advert leaves 1.8 and gives 2.
    /// The clamp keeps the result a valid index when a frame overshoots the end or the length
    /// outgrows the texts.
    /// </summary>
    private int SecondsLeft(float length, int count) => Math.Clamp((int)MathF.Ceiling(length - shownFor), 0, count - 1);

    /// <summary>
    /// Button, key and timer all end here, and a second call finds nothing showing and returns.
    /// </summary>
    private void CloseShowing()
    {
        var ad = showing;
        if (ad is null)
            return;
        showing = null;
        if (overlay is not null)
            SceneObject.Destroy(overlay);
        // The layouts don't all fill the same fields: an app-open card has no countdown, for one.
        // Without this clearing, the next advert's update could write to texts of the destroyed
        // overlay.
        overlay = null;
        closeControl = null;
        countdown = null;
        closeCaption = null;
        rewardHint = null;
        progress = null;
        // Raised last, because the handler may present the next advert at once. By now showing is
        // free, and nothing after this line can wipe the new advert's controls.
        ad.RaiseClosed();
    }

    private void ClickShowing() => showing?.RaiseClicked();

    private void UpdateBanner()
    {
        // The strip follows the view's flags by polling, so a view only has to change them. With
        // no view attached the pattern fails and the strip stays hidden.
        var view = banner;
        var visible = view is { Loaded: true, Visible: true, Destroyed: false };
        if (bannerStrip is not null && bannerStrip.ActiveSelf != visible)
            bannerStrip.SetActive(visible);
        if (visible && view!.ImpressionPending)
        {
            // Cleared before the event, so that one pending impression is reported once, and only
            // on a frame where the strip is really visible.
            view.ImpressionPending = false;
            view.RaiseShownFirstTime();
        }
    }

    // The window's focus as the host reports it is the app's state, as a phone's notifier tells it.
    private void OnFocusLost() => network.RaiseAppState(AppState.Background);

    private void OnFocusRegained() => network.RaiseAppState(AppState.Foreground);

    // Layouts, in canvas units of a 1080×1920 portrait screen.

    private SceneObject BuildBanner()
    {
        var strip = HouseAdArt.Shape(Transform, "HouseBanner", new Color(0.14f, 0.2f, 0.12f, 0.97f), Bottom, new Vector2(0f, BannerHeight * 0.5f), new Vector2(1080f, BannerHeight), ImageShape.Rectangle);
        strip.RaycastTarget = true;
        // Reads the banner field at the moment of the click, so the strip built in Awake reports
        // to whichever view is attached by then.
        strip.SceneObject.AddComponent<Button>().OnClick.AddListener(() => banner?.RaiseClicked());
        var t = strip.Transform;
        HouseAdArt.Insect(t, LevelType.Level7, new Vector2(0f, 0.5f), new Vector2(80f, 0f), 110f);
        var title = UiFactory.Label("Title", t, "MOLTRUN", 46f, new Vector2(0f, 0.5f), new Vector2(470f, 22f), new Vector2(600f, 56f), UiFactory.AccentColor);
        title.Alignment = TextAlignment.MiddleLeft;
        var line = UiFactory.Label("Line", t, "Eat, grow, molt: 35 insects", 32f, new Vector2(0f, 0.5f), new Vector2(470f, -26f), new Vector2(600f, 44f), HouseAdArt.Cream);
        line.Alignment = TextAlignment.MiddleLeft;
        var play = HouseAdArt.Shape(t, "Play", UiFactory.AccentColor, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(240f, 80f), ImageShape.RoundedRectangle);
        UiFactory.Label("Caption", play.Transform, "PLAY", 40f, Centre, Vector2.Zero, new Vector2(240f, 80f), HouseAdArt.Ink);
        UiFactory.Label("AdMark", t, "Ad", 24f, new Vector2(1f, 1f), new Vector2(-24f, -18f), new Vector2(40f, 30f), HouseAdArt.Cream);
        strip.SceneObject.SetActive(false);
        return strip.SceneObject;
    }

    private SceneObject FullScreen(string name, Color backdrop)
    {
        var root = UiFactory.Panel(name, Transform);
        var blocker = root.AddComponent<Image>();
        blocker.Color = backdrop;
        // Takes every click, so nothing reaches the game under the advert.
        blocker.RaycastTarget = true;
        return root;
    }

    /// <summary>
    /// Also records the button and its caption for UpdateFullScreen. A click goes straight to
    /// CloseShowing without asking whether the advert is closable, so a layout that wants a delay
    /// must keep the button inactive.
    /// </summary>
    private Button CloseButton(Transform parent, string caption, Vector2 offset, Vector2 size)
    {
        var button = UiFactory.Button("Close", parent, caption, Top, offset, size, HouseAdArt.Cream, CloseShowing);
        closeCaption = button.SceneObject.GetComponentInChildren<Text>();
        closeControl = button.SceneObject;
        return button;
    }

    private void CallToAction(Transform parent, string caption, Vector2 offset)
    {
        UiFactory.Button("CallToAction", parent, caption, Centre, offset, new Vector2(620f, 130f), UiFactory.AccentColor, ClickShowing);
    }

    private SceneObject BuildInterstitial(HouseFullScreenAd ad)
    {
        var root = FullScreen("HouseInterstitial", Backdrop);
        var t = root.Transform;
        countdown = UiFactory.Label("Countdown", t, "Advert · close in 2", 36f, Top, new Vector2(-230f, -70f), new Vector2(560f, 60f), HouseAdArt.Cream);
        countdown.Alignment = TextAlignment.MiddleLeft;
        // Hidden from the start; UpdateFullScreen shows it once the close delay has passed.
        CloseButton(t, "CLOSE (ESC)", new Vector2(330f, -75f), new Vector2(330f, 90f)).SceneObject.SetActive(false);
        UiFactory.Label("Title", t, "MOLTRUN", 150f, Top, new Vector2(0f, -300f), new Vector2(1000f, 190f), UiFactory.AccentColor);
        // Even numbers get the growing insects, odd ones the lizard. The network counts every
        // full-screen and native creative with one counter, so interstitials needn't alternate:
        // with numbers 0 and 2, and a rewarded advert as 1 between them, both show the insects.
        if (ad.Creative % 2 == 0)
        {
            UiFactory.Label("Line", t, "Eat. Grow. Molt.", 70f, Top, new Vector2(0f, -440f), new Vector2(1000f, 100f), HouseAdArt.Cream);
            HouseAdArt.Shape(t, "Track", HouseAdArt.Sand, Centre, new Vector2(0f, 120f), new Vector2(1000f, 420f), ImageShape.RoundedRectangle);
            HouseAdArt.Insect(t, LevelType.Level1, Centre, new Vector2(-330f, 120f), 170f);
            HouseAdArt.Insect(t, LevelType.Level7, Centre, new Vector2(-60f, 120f), 250f);
            HouseAdArt.Insect(t, LevelType.Level22, Centre, new Vector2(280f, 110f), 320f);
            UiFactory.Label("Grow", t, "From a tiny ant to the Molt Colossus:\n35 insects to become.", 50f, Centre, new Vector2(0f, -210f), new Vector2(980f, 150f), HouseAdArt.Cream);
        }
        else
        {
            UiFactory.Label("Line", t, "The lizard is hungry.", 70f, Top, new Vector2(0f, -440f), new Vector2(1000f, 100f), HouseAdArt.Cream);
            HouseAdArt.Shape(t, "Lair", HouseAdArt.Leaf, Centre, new Vector2(0f, 110f), new Vector2(1000f, 560f), ImageShape.RoundedRectangle);
            HouseAdArt.Lizard(t, Centre, new Vector2(0f, 150f), 480f);
            HouseAdArt.Insect(t, LevelType.Level4, Centre, new Vector2(-330f, -40f), 150f);
            UiFactory.Label("Grow", t, "Fill the progress bar and\nrun through the lizard's lair.", 50f, Centre, new Vector2(0f, -280f), new Vector2(980f, 150f), HouseAdArt.Cream);
        }
        CallToAction(t, "PLAY FREE", new Vector2(0f, -470f));
        return root;
    }

    private SceneObject BuildRewarded(HouseFullScreenAd ad)
    {
        var root = FullScreen("HouseRewarded", Backdrop);
        var t = root.Transform;
        // The layout is the same for each creative; only the interstitial varies with the number.
        _ = ad;
        countdown = UiFactory.Label("Countdown", t, "Reward in 5", 52f, Top, new Vector2(-200f, -75f), new Vector2(560f, 70f), UiFactory.AccentColor);
        countdown.Alignment = TextAlignment.MiddleLeft;
        // Active at once, unlike the interstitial's, so the player can give up the reward at any
        // time.
        CloseButton(t, "SKIP: NO REWARD", new Vector2(300f, -75f), new Vector2(400f, 90f));
        var bar = HouseAdArt.Shape(t, "Bar", new Color(1f, 1f, 1f, 0.15f), Top, new Vector2(0f, -150f), new Vector2(980f, 24f), ImageShape.RoundedRectangle);
        progress = HouseAdArt.Shape(bar.Transform, "Fill", UiFactory.AccentColor, Centre, Vector2.Zero, new Vector2(980f, 24f), ImageShape.RoundedRectangle);
        // Fills sideways from 0 to 1 over RewardedLength, so 2.5 s shown is half the bar.
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillAmount = 0f;
        UiFactory.Label("Title", t, "MOLTRUN", 130f, Top, new Vector2(0f, -330f), new Vector2(1000f, 170f), UiFactory.AccentColor);
        UiFactory.Label("Line", t, "Meet the Molt Colossus,\ninsect number 35.", 62f, Top, new Vector2(0f, -500f), new Vector2(1000f, 170f), HouseAdArt.Cream);
        HouseAdArt.Shape(t, "Spotlight", HouseAdArt.Sand, Centre, new Vector2(0f, 40f), new Vector2(620f, 620f), ImageShape.Circle);
        HouseAdArt.Insect(t, LevelType.Level35, Centre, new Vector2(0f, 40f), 540f);
        rewardHint = UiFactory.Label("Keep", t, "Watch to the end to earn your reward.", 44f, Centre, new Vector2(0f, -330f), new Vector2(1000f, 70f), HouseAdArt.Cream);
        CallToAction(t, "PLAY FREE", new Vector2(0f, -500f));
        return root;
    }

    private SceneObject BuildAppOpen(HouseFullScreenAd ad)
    {
        var root = FullScreen("HouseAppOpen", Dim);
        var t = root.Transform;
        _ = ad;
        var card = HouseAdArt.Shape(t, "Card", HouseAdArt.Cream, Centre, new Vector2(0f, 0f), new Vector2(920f, 1240f), ImageShape.RoundedRectangle);
        card.CornerRadius = 48f;
        var c = card.Transform;
        UiFactory.Label("AdMark", c, "Ad", 30f, new Vector2(0f, 1f), new Vector2(60f, -40f), new Vector2(80f, 44f), new Color(0.55f, 0.45f, 0.1f));
        // A brand-new player has not been here before: only a return is welcomed back.
        var welcome = network.ReturningPlayer || appOpenShown ? "Welcome back to" : "Welcome to";
        // Set only after the greeting was chosen, so the first card goes by ReturningPlayer alone.
        appOpenShown = true;
        UiFactory.Label("Welcome", c, welcome, 54f, Top, new Vector2(0f, -110f), new Vector2(860f, 70f), HouseAdArt.Ink);
        UiFactory.Label("Title", c, "MOLTRUN", 130f, Top, new Vector2(0f, -220f), new Vector2(860f, 160f), new Color(0.85f, 0.5f, 0.05f));
        var scene = HouseAdArt.Shape(c, "Scene", HouseAdArt.Leaf, Centre, new Vector2(0f, 40f), new Vector2(800f, 520f), ImageShape.RoundedRectangle);
        HouseAdArt.Lizard(scene.Transform, Centre, new Vector2(-150f, 0f), 460f);
        HouseAdArt.Insect(scene.Transform, LevelType.Level11, Centre, new Vector2(220f, 120f), 200f);
        HouseAdArt.Insect(scene.Transform, LevelType.Level2, Centre, new Vector2(240f, -130f), 140f);
        UiFactory.Label("Line", c, "The lizard's lair waits for you.", 46f, Centre, new Vector2(0f, -300f), new Vector2(860f, 70f), HouseAdArt.Ink);
        // Made here rather than with CloseButton because it sits at the bottom in the accent
        // colour. Its caption never changes, so closeCaption is left null.
        var button = UiFactory.Button("Close", c, "CONTINUE (ENTER)", Bottom, new Vector2(0f, 110f), new Vector2(640f, 120f), UiFactory.AccentColor, CloseShowing);
        closeControl = button.SceneObject;
        return root;
    }

    protected override void OnDestroy()
    {
        // A full-screen advert still up at shutdown ends without its reward.
        showing = null;
        // The focus object belongs to the platform and can outlive this component; without
        // unsubscribing it would go on calling a destroyed presenter. It is null if Awake never
        // ran.
        if (focus is not null)
        {
            focus.FocusLost -= OnFocusLost;
            focus.FocusRegained -= OnFocusRegained;
        }
    }
}
