using System.Globalization;
using System.Numerics;
using MergeSystem;
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using Mossgrove.Prefs;

namespace MoltRun.Game.Progression;

/// <summary>
/// The tutorial of the first runs: zones on the path open numbered steps that stop the run, dim the
/// screen, point at the insect and type a message; the continue control closes the step and play goes
/// on. After the first steps, the next scene start points at the character upgrade, and from then on
/// the shop's rows show. The step number in force is saved under "Id", so each step shows once.
/// </summary>
public class TutorialManager : Component, IClosablePanel
{
    public const float TextBoxDelay = 0.8f;
    public const float TypingDelay = 1f;
    public const float TypingSeconds = 3f;
    public const float ButtonCloseSeconds = 0.5f;
    public const float ButtonAppearSeconds = 0.3f;
    public const int LastLevelWithSteps = 2;
    public const string IdleParameter = "Idle";
    public const string WalkTrigger = "Walk";
    public const string TextBoxTimerName = "TutorialTextBox";

    /// <summary>Canvas units from a sideways hand's fingertip to its cuff.</summary>
    public const float HandLength = 250f;

    public int idOfCurrentTutorial;
    public Tutorial TutorialState = Tutorial.None;
    public int tempCount;
    public List<string> messages = [];
    public Text? messageText;
    public SceneObject? textBox;
    public SceneObject? wholePanle;
    public SceneObject? button;
    public RectTransform? tutorialPviot;
    public RectTransform? characterUpgradePos;
    public RectTransform? canvasRect;
    public RectTransform? tapToPlay;
    public SceneObject? speedUpgradePanle;
    public SceneObject? characterUpgradePanle;

    /// <summary>The pointer's hands: one pointing down (at the upgrade row), two pointing sideways at something beside them.</summary>
    public SceneObject? handDown;
    public SceneObject? handPointingLeft;
    public SceneObject? handPointingRight;

    /// <summary>Canvas units between a pointed-at world point and the sideways hand's fingertip, so the hand never covers it.</summary>
    public float besideGap = 70f;

    /// <summary>How far above a pointed-at object's origin the hand points, metres.</summary>
    public float pointLift = 0.3f;

    /// <summary>A step is open and <see cref="Restart"/> may close it.</summary>
    public bool canPlay;

    private Action<string>? setMessage;
    private Action? showTextBox;
    private Action? showButton;
    private Action? hideButton;
    private Tween typing;
    private Tween buttonScale;
    private Transform? pointedAt;

    /// <summary>True when a step pauses the run, false when it ends.</summary>
    public event Action<bool>? OnTutorial;

    public bool IsOpen => canPlay;

    /// <summary>
    /// The back key: an open step is never closed before its message could be read. While it is still
    /// typing, the key shows the whole message and the continue control; once they show, it closes the
    /// step as the control does, so the run is never left stopped.
    /// </summary>
    public void Close()
    {
        if (canPlay && SceneObject.Exists(button) && !button.ActiveSelf)
            FinishTyping();
        else
            Restart();
    }

    /// <summary>Announces a pause (true) or the end of one (false).</summary>
    internal void FireTutorial(bool fire) => OnTutorial?.Invoke(fire);

    /// <summary>The screens' level number; 0 in a scene without screens, as before a first run.</summary>
    private static int LevelNo
    {
        get
        {
            var registry = ReferenceManager.instance;
            return Exists(registry) && Exists(registry.uIManager) ? registry.uIManager.levelNo : 0;
        }
    }

    protected override void Awake()
    {
        setMessage = SetMessage;
        showTextBox = ShowTextBox;
        showButton = ShowButton;
        hideButton = HideButton;
    }

    protected override void Start()
    {
        var saved = Runtime.Current.Prefs.GetInt(SavedKeys.TutorialId);
        idOfCurrentTutorial = saved;
        switch (LevelNo)
        {
            case 2:
                idOfCurrentTutorial = 4;
                break;
            case 1:
                idOfCurrentTutorial = 0;
                break;
            default:
                if (saved == 3)
                {
                    ExtendedPrefs.SetBool(SavedKeys.Tutorial, true);
                    idOfCurrentTutorial += 1;
                    if (Exists(tapToPlay))
                        tapToPlay.SceneObject.SetActive(false);
                    TutorialState = Tutorial.OnUpgradeCharacter;
                    PlayTutorial(Tutorial.OnUpgradeCharacter, true);
                }
                break;
        }
        var rowsShown = ExtendedPrefs.GetBool(SavedKeys.Tutorial);
        SetActive(speedUpgradePanle, rowsShown);
        SetActive(characterUpgradePanle, rowsShown);
    }

    // The camera still settles after the run stops; the hand stays on the insect meanwhile.
    protected override void LateUpdate()
    {
        if (canPlay && pointedAt is not null)
            SetScreenPos(pointedAt);
    }

    protected override void OnDestroy() => OnTutorial = null;

    /// <summary>A zone's step: pauses the run, opens the step and points at <paramref name="InsectPos"/>.</summary>
    public void InvokTutorial(bool fire, Tutorial tutorial, Transform? InsectPos)
    {
        // A pause with no step to close it would leave the run standing for good.
        if (fire && !CanOpen(tutorial))
            return;
        OnTutorial?.Invoke(fire);
        PlayTutorial(tutorial, fire);
        SetScreenPos(InsectPos);
        pointedAt = canPlay ? InsectPos : null;
    }

    /// <summary>Opens a step of kind <paramref name="tutorial"/>; nothing past level 2.</summary>
    public void PlayTutorial(Tutorial tutorial, bool active)
    {
        var levelNo = LevelNo;
        if (levelNo > LastLevelWithSteps)
        {
            Log.Info("Tutorial: level " + levelNo.ToString(CultureInfo.InvariantCulture) + " shows no step.");
            return;
        }
        canPlay = true;
        TutorialState = tutorial;
        switch (tutorial)
        {
            case Tutorial.OnSameLevel:
            case Tutorial.OnGreaterLevel:
            case Tutorial.OnFruitEat:
                Activate(active);
                break;
            case Tutorial.OnUpgradeCharacter:
                pointedAt = null;
                ShowHand(handDown);
                if (Exists(characterUpgradePos) && Exists(tutorialPviot))
                {
                    if (characterUpgradePos.GetComponent<CanvasPointMarker>() is { } marker)
                        marker.Snap();
                    tutorialPviot.Transform.LocalPosition = characterUpgradePos.Transform.LocalPosition;
                }
                OnTutorial?.Invoke(true);
                Activate(active);
                break;
            default:
                // No step of this kind: nothing is open for the continue control to close.
                canPlay = false;
                break;
        }
    }

    /// <summary>The continue control: closes the open step, saves the next step number and lets the run go on.</summary>
    public void Restart()
    {
        if (!canPlay)
            return;
        canPlay = false;
        pointedAt = null;
        StopTyping();
        SetActive(textBox, false);
        if (Exists(messageText))
            messageText.SceneObject.SetActive(false);
        SetActive(wholePanle, false);
        OnTutorial?.Invoke(false);
        var animator = CurrentInsectAnimator();
        if (Exists(animator))
        {
            animator.SetBool(IdleParameter, false);
            animator.SetTrigger(WalkTrigger);
        }
        idOfCurrentTutorial += 1;
        GameController.changeGameState?.Invoke(GameState.Gameplay);
        Runtime.Current.Prefs.SetInt(SavedKeys.TutorialId, idOfCurrentTutorial);
        Log.Info("Tutorial step closed; the next step is " + idOfCurrentTutorial.ToString(CultureInfo.InvariantCulture) + ".");
        if (SceneObject.Exists(button))
        {
            buttonScale.Kill();
            buttonScale = button.Transform.TweenScale(0f, ButtonCloseSeconds).SetEase(Ease.OutBack).OnComplete(hideButton!);
        }
    }

    /// <summary>Puts the pointer over where the main camera sees <paramref name="pos"/>.</summary>
    public void SetScreenPos(Transform? pos)
    {
        if (pos is null || !Exists(tutorialPviot))
            return;
        var pointer = tutorialPviot.Transform;
        pointer.LocalRotation = Quaternion.Identity;
        if (!SceneObject.Exists(handPointingLeft) || !SceneObject.Exists(handPointingRight))
        {
            pointer.LocalPosition = new Vector3(CanvasProjection.WordPointToCanvasPoint(null, pos.Position, canvasRect), 0f);
            return;
        }
        // Beside what it shows, on the side with room for the hand, pointing at it.
        var point = CanvasProjection.WordPointToCanvasPoint(null, pos.Position + Vector3.UnitY * pointLift, canvasRect);
        var halfWidth = Exists(canvasRect) ? canvasRect.Rect.Size.X * 0.5f : Screen.Width * 0.5f;
        var onRight = point.X + besideGap + HandLength <= halfWidth;
        ShowHand(onRight ? handPointingLeft : handPointingRight);
        pointer.LocalPosition = new Vector3(point.X + (onRight ? besideGap : -besideGap), point.Y, 0f);
    }

    private void ShowHand(SceneObject? shown)
    {
        SetActive(handDown, ReferenceEquals(shown, handDown));
        SetActive(handPointingLeft, ReferenceEquals(shown, handPointingLeft));
        SetActive(handPointingRight, ReferenceEquals(shown, handPointingRight));
    }

    /// <summary>A click on the dimmed screen once the continue control shows counts as pressing it.</summary>
    public void OverlayClicked()
    {
        if (SceneObject.Exists(button) && button.ActiveSelf)
            Restart();
    }

    private bool CanOpen(Tutorial tutorial)
    {
        var levelNo = LevelNo;
        if (levelNo > LastLevelWithSteps)
        {
            Log.Info("Tutorial zone met on level " + levelNo.ToString(CultureInfo.InvariantCulture) + ": no step past level 2, the run goes on.");
            return false;
        }
        if (canPlay)
        {
            Log.Info("Tutorial zone met while a step is open; it is skipped.");
            return false;
        }
        if (tutorial is not (Tutorial.OnSameLevel or Tutorial.OnGreaterLevel or Tutorial.OnFruitEat or Tutorial.OnUpgradeCharacter))
        {
            Log.Info("Tutorial zone of kind " + tutorial.ToString() + " has no step to show; the run goes on.");
            return false;
        }
        return true;
    }

    private void Activate(bool Active)
    {
        if (!Active)
        {
            // Nothing shows, so nothing is left open.
            canPlay = false;
            StopTyping();
            SetActive(textBox, false);
            SetActive(wholePanle, false);
            SetActive(button, false);
            return;
        }
        var animator = CurrentInsectAnimator();
        if (Exists(animator))
            animator.SetBool(IdleParameter, true);
        if (Exists(messageText))
        {
            messageText.Value = "";
            messageText.SceneObject.SetActive(true);
        }
        SetActive(wholePanle, true);
        tempCount = idOfCurrentTutorial > 2 ? idOfCurrentTutorial - 1 : idOfCurrentTutorial;
        StopTyping();
        buttonScale.Kill();
        SetActive(button, false);
        FunctionTimer.Create(showTextBox!, TextBoxDelay, TextBoxTimerName);
        var message = "";
        if (tempCount >= 0 && tempCount < messages.Count)
            message = messages[tempCount];
        else
            Log.Info("Tutorial has no message " + tempCount.ToString(CultureInfo.InvariantCulture) + "; the step shows only its continue control.");
        typing = Tweens.Text(setMessage!, message, TypingSeconds, this).SetDelay(TypingDelay).OnComplete(showButton!);
        BackKeyHandler.Opened(this);
        Log.Info("Tutorial step " + idOfCurrentTutorial.ToString(CultureInfo.InvariantCulture) + " (" + TutorialState.ToString() + ") shows message " + tempCount.ToString(CultureInfo.InvariantCulture) + ".");
    }

    private void StopTyping()
    {
        typing.Kill();
        FunctionTimer.StopeTimer(TextBoxTimerName);
    }

    private void FinishTyping()
    {
        StopTyping();
        SetActive(textBox, true);
        if (Exists(messageText) && tempCount >= 0 && tempCount < messages.Count)
            messageText.Value = messages[tempCount];
        ShowButton();
        // The back key let go of the step to call this; it is still open and the key's next press closes it.
        BackKeyHandler.Opened(this);
    }

    private void SetMessage(string text)
    {
        if (Exists(messageText))
            messageText.Value = text;
    }

    private void ShowTextBox() => SetActive(textBox, canPlay);

    // The close shrinks the control to nothing; it grows back each time it is shown.
    private void ShowButton()
    {
        if (!SceneObject.Exists(button) || !canPlay)
            return;
        button.SetActive(true);
        buttonScale.Kill();
        button.Transform.LocalScale = Vector3.Zero;
        buttonScale = button.Transform.TweenScale(1f, ButtonAppearSeconds).SetEase(Ease.OutBack);
    }

    private void HideButton() => SetActive(button, false);

    private static Animator? CurrentInsectAnimator()
    {
        var registry = ReferenceManager.instance;
        var character = Exists(registry) ? registry.characterController : null;
        return Exists(character) ? character.currentInsectAnimator : null;
    }

    private static void SetActive(SceneObject? obj, bool value)
    {
        if (SceneObject.Exists(obj))
            obj.SetActive(value);
    }
}
