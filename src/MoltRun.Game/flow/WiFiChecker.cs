using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Engine.Paths;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.Tweening;

namespace MoltRun.Game.Flow;

/// <summary>
/// The connectivity gate of a gameplay scene. Every hundredth frame it asks the platform whether the
/// network is reachable. Going offline stops the insect at once and covers the screen with the popup
/// 3 s later; coming back removes the popup and, in the middle of a run, starts the insect again.
/// It reacts to one offline episode per scene life.
/// </summary>
public class WiFiChecker : Component
{
    public const int FramesPerCheck = 100;
    public const float PopupDelaySeconds = 3f;
    public const float PopupScaleSeconds = 0.7f;

    /// <summary>The Android intent action of the system's Wi-Fi picker.</summary>
    public const string WifiPickerAction = "android.net.wifi.PICK_WIFI_NETWORK";

    public const string NoInternetLine = "NO INTRRNET";

    public static readonly string NoPickerLine =
        $"The network settings cannot be opened here: the Wi-Fi picker ({WifiPickerAction}) has no desktop counterpart.";

    /// <summary>The offline popup.</summary>
    public SceneObject? popup;

    /// <summary>The main canvas, hidden while the popup shows.</summary>
    public SceneObject? mainCanvus;

    /// <summary>The character's path follower.</summary>
    public PathFollower? pathFollower;

    /// <summary>Frames counted since the last check.</summary>
    public int a;

    /// <summary>The popup is hidden (or not shown yet): there is nothing to hide.</summary>
    public bool canHide;

    /// <summary>The offline reaction has been started in this scene.</summary>
    public bool canOpen;

    /// <summary>True while the popup covers the screen.</summary>
    public bool IsPopupShown => !canHide;

    protected override void Awake()
    {
        canHide = true;
        ModalPanels.Register(this, () => !canHide, ModalPanels.OfflineLayer);
    }

    protected override void Update()
    {
        a++;
        if (a >= FramesPerCheck)
        {
            a = 0;
            Check();
        }
        // The popup's control on the keyboard.
        if (!canHide && Input.GetKeyDown(Key.W) && ModalPanels.IsOnTop(this))
            ConnectToWifi();
    }

    /// <summary>One look at the network; the per-frame poll runs it every hundredth frame.</summary>
    public void Check()
    {
        if (!Runtime.Current.Platform.Reachability.IsReachable)
        {
            if (canOpen)
                return;
            canOpen = true;
            Log.Info(NoInternetLine);
            StartSequence(ShowPopupLater());
            if (Exists(pathFollower))
                pathFollower.Pause();
            return;
        }
        if (canHide)
            return;
        canHide = true;
        if (SceneObject.Exists(popup))
            popup.SetActive(false);
        MainCanvasCovers.Set(mainCanvus, this, covered: false);
        Feedback();
        // A start, not a resume: the same request that begins a run.
        if (GameController.gameState == GameState.Gameplay && Exists(pathFollower))
            pathFollower.StartMove();
    }

    /// <summary>
    /// The popup's control. On a phone it opens the system's Wi-Fi picker over the game; the desktop
    /// has no such picker, so it says so in the log and leaves the network to the player's own settings.
    /// </summary>
    public void ConnectToWifi() => Log.Info(NoPickerLine);

    private IEnumerator<Wait> ShowPopupLater()
    {
        yield return Wait.Seconds(PopupDelaySeconds);
        if (SceneObject.Exists(popup))
            popup.SetActive(true);
        MainCanvasCovers.Set(mainCanvus, this, covered: true);
        Feedback();
        if (SceneObject.Exists(popup))
            popup.Transform.TweenScale(1f, PopupScaleSeconds).SetEase(Ease.OutBounce);
        canHide = false;
    }

    private static void Feedback()
    {
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.PlayOneShot(sound.buttonClip, 0.5f);
        Haptics.HapticNope();
    }
}
