using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Tweening;

/// <summary>
/// A tween recipe kept on an object and played by id ("Pop", "Hit", "Rotate", "in", "out").
/// Every restart plays a fresh tween from the recipe's start pose: <see cref="From"/> when
/// <see cref="UseFrom"/> is set, otherwise the pose the object had when this component woke.
/// </summary>
public sealed class TweenAnimation : Component
{
    private Tween tween;
    private Vector3 fadeEnd;
    private CanvasGroup? fadeGroup;
    private bool fadeMoved;
    private Action<float>? fadeStep;
    private bool restCaptured;
    private bool canPlay = true;
    private Vector3 restPosition;
    private Vector3 restLocalPosition;
    private Quaternion restLocalRotation;
    private Vector3 restLocalScale;
    private float restFill;
    private Color restColor;

    public string Id { get; set; } = "";

    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.LocalScale;

    /// <summary>Start value for vector kinds (Move, LocalMove, Rotate, LocalScale), used when <see cref="UseFrom"/> is set.</summary>
    public Vector3 From { get; set; }

    /// <summary>End value (or the amount, when <see cref="Relative"/>) for vector kinds; the punch for PunchScale.</summary>
    public Vector3 To { get; set; } = Vector3.One;

    /// <summary>Start value for Fade and Fill, used when <see cref="UseFrom"/> is set.</summary>
    public float FromValue { get; set; }

    public float ToValue { get; set; } = 1f;

    public Color FromColor { get; set; } = Color.White;

    public Color ToColor { get; set; } = Color.White;

    public bool UseFrom { get; set; }

    public bool Relative { get; set; }

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Easing.DefaultEase;

    /// <summary>Cycles to play; -1 forever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; } = LoopType.Restart;

    public int Vibrato { get; set; } = 10;

    /// <summary>Restarts on every enable.</summary>
    public bool AutoPlay { get; set; }

    /// <summary>Keeps playing while the time scale is 0 (menus).</summary>
    public bool Unscaled { get; set; }

    public Action? Completed { get; set; }

    public bool IsPlaying => tween.IsPlaying;

    /// <summary>The tween of the current run (stale once it has finished).</summary>
    public Tween Tween => tween;

    protected internal override void Awake() => CaptureRest();

    protected internal override void OnEnable()
    {
        if (AutoPlay)
            Restart();
    }

    protected internal override void OnDestroy() => tween.Kill();

    /// <summary>Puts the target at the start pose and plays the recipe from its beginning.</summary>
    public void Restart()
    {
        tween.Kill();
        if (!ApplyStartPose())
            return;
        tween = Create();
        canPlay = false;
    }

    /// <summary>Stops and puts the target back at the start pose; <see cref="Play"/> then starts over.</summary>
    public void Rewind()
    {
        tween.Kill();
        ApplyStartPose();
        canPlay = true;
    }

    public void Pause() => tween.Pause();

    /// <summary>Resumes a paused run, or starts one after a rewind (or when none ran yet).</summary>
    public void Play()
    {
        if (tween.IsActive)
            tween.Play();
        else if (canPlay)
            Restart();
    }

    private void CaptureRest()
    {
        if (restCaptured)
            return;
        restCaptured = true;
        restPosition = Transform.Position;
        restLocalPosition = Transform.LocalPosition;
        restLocalRotation = Transform.LocalRotation;
        restLocalScale = Transform.LocalScale;
        var image = GetComponent<Image>();
        if (image is not null)
        {
            restFill = image.FillAmount;
            restColor = image.Color;
        }
    }

    private bool ApplyStartPose()
    {
        CaptureRest();
        switch (Kind)
        {
            case TweenAnimationKind.Move:
                Transform.Position = UseFrom ? From : restPosition;
                return true;
            case TweenAnimationKind.LocalMove:
                Transform.LocalPosition = UseFrom ? From : restLocalPosition;
                return true;
            case TweenAnimationKind.Rotate:
                Transform.LocalRotation = UseFrom ? MathUtil.FromEulerDegrees(From) : restLocalRotation;
                return true;
            case TweenAnimationKind.LocalScale:
                Transform.LocalScale = UseFrom ? From : restLocalScale;
                return true;
            case TweenAnimationKind.PunchScale:
                Transform.LocalScale = restLocalScale;
                return true;
        }
        var image = GetComponent<Image>();
        if (image is null)
        {
            Log.Warning($"Tween animation '{Id}' on '{Name}' needs an image on the same object.");
            return false;
        }
        switch (Kind)
        {
            case TweenAnimationKind.Fade:
                image.Color = image.Color.WithAlpha(UseFrom ? FromValue : restColor.A);
                break;
            case TweenAnimationKind.Fill:
                image.FillAmount = UseFrom ? FromValue : restFill;
                break;
            default:
                image.Color = UseFrom ? FromColor : restColor;
                break;
        }
        return true;
    }

    private Tween Create()
    {
        if (Tweens.ReducedMotion && IsUiMove)
            return Loops is 0 or 1 ? CreateFade() : default;
        var image = GetComponent<Image>();
        var created = Kind switch
        {
            TweenAnimationKind.Move => Transform.TweenPosition(To, Duration),
            TweenAnimationKind.LocalMove => Transform.TweenLocalPosition(To, Duration),
            TweenAnimationKind.Rotate => Transform.TweenLocalRotation(To, Duration),
            TweenAnimationKind.LocalScale => Transform.TweenScale(To, Duration),
            TweenAnimationKind.PunchScale => Transform.TweenPunchScale(To, Duration, Vibrato),
            TweenAnimationKind.Fade => image!.TweenFade(ToValue, Duration),
            TweenAnimationKind.Fill => image!.TweenFill(ToValue, Duration),
            _ => image!.TweenColor(ToColor, Duration),
        };
        if (Kind != TweenAnimationKind.PunchScale)
            created.SetEase(Ease);
        created.SetDelay(Delay).SetLoops(Loops, LoopType).SetUpdate(Unscaled).SetRelative(Relative);
        if (Completed is not null)
            created.OnComplete(Completed);
        return created;
    }

    private bool IsUiMove => Kind is TweenAnimationKind.Move or TweenAnimationKind.LocalMove && SceneObject.GetComponent<RectTransform>() is not null;

    /// <summary>
    /// A UI slide under reduced motion: the object fades out (through its canvas group, if it has
    /// one), stands at the slide's end, and fades back in, over the slide's time. A looping UI move
    /// (a bob) does not play at all.
    /// </summary>
    private Tween CreateFade()
    {
        var start = Kind == TweenAnimationKind.Move ? Transform.Position : Transform.LocalPosition;
        fadeEnd = Relative ? start + To : To;
        fadeGroup = GetComponent<CanvasGroup>();
        fadeMoved = false;
        fadeStep ??= FadeStep;
        var created = Tweens.Number(0f, 1f, Duration, fadeStep, this).SetDelay(Delay).SetUpdate(Unscaled);
        if (Completed is not null)
            created.OnComplete(Completed);
        return created;
    }

    private void FadeStep(float t)
    {
        if (!fadeMoved && t >= 0.5f)
        {
            fadeMoved = true;
            if (Kind == TweenAnimationKind.Move)
                Transform.Position = fadeEnd;
            else
                Transform.LocalPosition = fadeEnd;
        }
        if (fadeGroup is not null && !fadeGroup.IsDestroyed)
            fadeGroup.Alpha = t < 0.5f ? 1f - t * 2f : t * 2f - 1f;
    }
}
