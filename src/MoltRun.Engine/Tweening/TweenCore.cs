/*
 * Advances one tween from its delay to its end and writes the value into a transform, an image or
 * a callback. TweenManager rents a core and resets it, the factory methods fill in its fields, and
 * the manager then calls Step in its frame passes. Once the delay is over Capture fixes the start
 * and end; from then on Step turns elapsed time into progress within a cycle, which Apply eases
 * and shapes and Write stores. Completion, a kill and a lost target all go through Retire, after
 * which the manager returns the core to its pool at the end of a pass.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Tweening;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle. Values of every kind travel as a
/// <see cref="Vector4"/> (positions and scales use xyz, colours rgba, numbers x).
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Absorbs float rounding: frame deltas that should add up to 1 may sum to 0.9999999, which
    /// still has to count as the end.
    /// </summary>
    private const float EndTolerance = 1e-5f;

    /// <summary>
    /// A handle compares its own copy with this number. Reset leaves it alone, because starting
    /// over at 0 would let old handles match a reused core.
    /// </summary>
    public int Version;
    public bool Alive;
    public bool Playing;
    public TweenProperty Property;
    public TweenShape Shape;

    public Transform? Transform;
    public Image? Image;
    public Action<float>? FloatSetter;
    public Func<float>? FloatGetter;
    public Action<string>? TextSetter;
    public string[]? TextPrefixes;
    public SceneObject? LinkedObject;
    public Component? LinkedComponent;
    public Scene? OwnerScene;

    public Vector4 Start;
    /// <summary>
    /// Holds the target, or an amount for relative tweens and punches. Capture may rewrite it into
    /// an absolute value.
    /// </summary>
    public Vector4 End;
    public Vector4 Current;
    public Quaternion StartRotation;
    /// <summary>
    /// Stays set through Rewind and Restart, so a replay uses the same Start and does not add a
    /// relative amount to End twice.
    /// </summary>
    public bool StartCaptured;
    public bool Relative;
    public bool Snapping;
    public bool Unscaled;
    public Ease Ease;
    public float Duration;
    public float Delay;
    public float DelayElapsed;
    public float Elapsed;
    /// <summary>
    /// At least 1, or -1 for endless.
    /// </summary>
    public int Loops;
    public LoopType LoopType;
    public float JumpPower;
    public int JumpCount;
    public int Vibrato;
    public Action? Completed;
    public Action? Updated;

    /// <summary>
    /// Eased progress already added to the target by an additive tween; the next frame adds only
    /// the difference.
    /// </summary>
    private float appliedProgress;
    /// <summary>
    /// Index of the last prefix written. It begins at -1 so that index 0, the empty text, is still
    /// written.
    /// </summary>
    private int textIndex;

    /// <summary>Blend relative moves by adding each frame's share, so they stack with other tweens.</summary>
    private bool Additive => Relative && Shape == TweenShape.Blend && !Snapping
        && Property is TweenProperty.Position or TweenProperty.LocalPosition or TweenProperty.LocalScale
            or TweenProperty.ImageFill or TweenProperty.ImageColor or TweenProperty.ImageAlpha or TweenProperty.Getter;

    public void Reset()
    {
        Alive = true;
        Playing = true;
        Shape = TweenShape.Blend;
        Transform = null;
        Image = null;
        FloatSetter = null;
        FloatGetter = null;
        TextSetter = null;
        TextPrefixes = null;
        LinkedObject = null;
        LinkedComponent = null;
        OwnerScene = null;
        Start = End = Current = Vector4.Zero;
        StartRotation = Quaternion.Identity;
        StartCaptured = false;
        Relative = false;
        Snapping = false;
        Unscaled = false;
        Ease = Easing.DefaultEase;
        Duration = 0f;
        Delay = 0f;
        DelayElapsed = 0f;
        Elapsed = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        JumpPower = 0f;
        JumpCount = 1;
        Vibrato = 10;
        Completed = null;
        Updated = null;
        appliedProgress = 0f;
        textIndex = -1;
    }

    public bool TargetGone =>
        (LinkedObject is not null && LinkedObject.IsDestroyed) || (LinkedComponent is not null && LinkedComponent.IsDestroyed)
        || (OwnerScene is not null && !OwnerScene.IsLoaded);

    /// <summary>
    /// A value tween belongs to <paramref name="owner"/>, else to the component or object its callback
    /// is a method of, else to the scene active now, so it never outlives what it writes into.
    /// </summary>
    public void Own(Component? owner, Delegate callback)
    {
        // A lambda that captures locals has a closure object as its target, so without an owner it
        // falls through to the active scene.
        if (owner is not null)
            LinkedComponent = owner;
        else if (callback.Target is Component component)
            LinkedComponent = component;
        else if (callback.Target is SceneObject obj)
            LinkedObject = obj;
        else
            OwnerScene = Runtime.Current.Scenes.ActiveScene;
    }

    public void Step(float delta)
    {
        // Checked before Playing, so a paused tween is also retired when its target goes. No
        // callback is run.
        if (TargetGone)
        {
            Retire();
            return;
        }
        if (!Playing)
            return;
        if (DelayElapsed < Delay)
        {
            DelayElapsed += delta;
            if (DelayElapsed < Delay)
                return;
            // Time beyond the delay counts as play time: with a delay of 0.5, 0.4 already waited
            // and a frame of 0.25, the tween starts 0.15 in.
            delta = DelayElapsed - Delay;
        }
        // Captured after the delay, so the tween starts from where the target is by then, not
        // where it was at creation.
        if (!StartCaptured)
            Capture();
        Elapsed += delta;
        // A zero duration ends here even with endless loops, which also keeps the division below
        // from dividing by zero.
        if (Duration <= 0f || (Loops >= 0 && Elapsed >= Duration * Loops - EndTolerance))
        {
            Finish();
            return;
        }
        var cycles = Elapsed / Duration;
        var cycle = (int)cycles;
        var t = cycles - cycle;
        // Odd cycles run backward: 1.25 cycles gives cycle 1 and t 0.25, which becomes 0.75.
        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1)
            t = 1f - t;
        Apply(t);
        Notify(Updated);
    }

    /// <summary>Ends the tween now; with <paramref name="complete"/> it jumps to its end and reports completion.</summary>
    public void Kill(bool complete)
    {
        if (!Alive)
            return;
        if (complete && !TargetGone)
        {
            Finish();
            return;
        }
        Retire();
    }

    public void Restart()
    {
        Rewind();
        Playing = true;
    }

    public void Rewind()
    {
        // Before capture nothing has been written, so there is nothing to put back.
        if (StartCaptured && !TargetGone)
            Apply(0f);
        Elapsed = 0f;
        DelayElapsed = 0f;
        Playing = false;
    }

    private void Finish()
    {
        // Needed when Kill(true) comes during the delay, before any step has captured a start.
        if (!StartCaptured)
            Capture();
        // An even number of yoyo cycles finishes on a backward one, so the final value is the
        // start.
        var endsAtStart = LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0;
        Apply(endsAtStart ? 0f : 1f);
        Notify(Updated);
        // Copied because Retire clears it. Retiring first means the callback already finds the
        // handle inactive and may start new tweens.
        var completed = Completed;
        Retire();
        Notify(completed);
    }

    private void Retire()
    {
        Alive = false;
        Playing = false;
        Version++;
        Completed = null;
        Updated = null;
    }

    private void Capture()
    {
        StartCaptured = true;
        StartRotation = Property switch
        {
            TweenProperty.Rotation => Transform!.Rotation,
            TweenProperty.LocalRotation => Transform!.LocalRotation,
            _ => Quaternion.Identity,
        };
        // Number and Text had Start set at creation; the other kinds read it from the target now.
        if (Property is TweenProperty.Rotation or TweenProperty.LocalRotation)
            Start = new Vector4(MathUtil.ToEulerDegrees(StartRotation), 0f);
        else if (Property is TweenProperty.Number or TweenProperty.Text)
            Current = Start;
        else
            Start = Read();
        // Turns an amount into an absolute end: start 3 and amount 2 give 5. Additive tweens,
        // punches and rotations keep End as an amount because Apply uses it that way.
        if (Relative && !Additive && Shape != TweenShape.Punch && Property is not (TweenProperty.Rotation or TweenProperty.LocalRotation))
            End = Start + End;
        if (!Relative && Property is TweenProperty.Rotation or TweenProperty.LocalRotation)
        {
            // Turn the short way round on each axis.
            var delta = End - Start;
            // From 350 to 10 the difference is -340, wrapped to 20, so End becomes 370 and the
            // turn covers 20 degrees.
            End = Start + new Vector4(WrapAngle(delta.X), WrapAngle(delta.Y), WrapAngle(delta.Z), 0f);
        }
        appliedProgress = 0f;
    }

    private void Apply(float t)
    {
        var p = Easing.Evaluate(Ease, t);
        if (Property is TweenProperty.Rotation or TweenProperty.LocalRotation)
        {
            // The relative branch scales the angles before building the quaternion, so an amount
            // of 720 makes two full turns instead of collapsing to none.
            var rotation = Relative
                ? StartRotation * MathUtil.FromEulerDegrees(new Vector3(End.X, End.Y, End.Z) * p)
                : MathUtil.FromEulerDegrees(Xyz(Start + (End - Start) * p));
            if (Property == TweenProperty.Rotation)
                Transform!.Rotation = rotation;
            else
                Transform!.LocalRotation = rotation;
            return;
        }
        Vector4 value;
        if (Additive)
        {
            // Adds this frame's share to whatever the target holds now: for an amount of 10, going
            // from 0.3 to 0.5 adds 2. Stepping back to lower progress subtracts in the same way.
            value = Read() + End * (p - appliedProgress);
            appliedProgress = p;
        }
        else
        {
            switch (Shape)
            {
                case TweenShape.Jump:
                    value = Start + (End - Start) * p;
                    var hop = p * JumpCount;
                    var phase = hop - MathF.Floor(hop);
                    // Each hop is a parabola peaking at JumpPower: with 2 hops, p 0.25 gives phase
                    // 0.5 and a factor of 4 * 0.5 * 0.5 = 1. The test stops an ease that
                    // overshoots 1 from beginning another hop.
                    if (p < 1f)
                        value.Y += JumpPower * 4f * phase * (1f - phase);
                    break;
                case TweenShape.Punch:
                    // Swings around Start with shrinking strength: with Vibrato 2, p 0.25 gives a
                    // sine of 1 times 0.75, so 75% of the punch. The end returns Start exactly,
                    // free of sine rounding.
                    value = p >= 1f ? Start : Start + End * (MathF.Sin(p * Vibrato * MathF.PI) * (1f - p));
                    break;
                default:
                    value = Start + (End - Start) * p;
                    break;
            }
            // W is not rounded, so a colour's alpha stays smooth.
            if (Snapping)
                value = new Vector4(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z), value.W);
        }
        Write(value);
    }

    private Vector4 Read() => Property switch
    {
        TweenProperty.Position => new Vector4(Transform!.Position, 0f),
        TweenProperty.LocalPosition => new Vector4(Transform!.LocalPosition, 0f),
        TweenProperty.LocalScale => new Vector4(Transform!.LocalScale, 0f),
        TweenProperty.ImageFill => new Vector4(Image!.FillAmount, 0f, 0f, 0f),
        TweenProperty.ImageColor => new Vector4(Image!.Color.R, Image.Color.G, Image.Color.B, Image.Color.A),
        TweenProperty.ImageAlpha => new Vector4(Image!.Color.A, 0f, 0f, 0f),
        TweenProperty.Getter => new Vector4(FloatGetter!(), 0f, 0f, 0f),
        _ => Current,
    };

    private void Write(Vector4 value)
    {
        Current = value;
        switch (Property)
        {
            case TweenProperty.Position:
                Transform!.Position = Xyz(value);
                break;
            case TweenProperty.LocalPosition:
                Transform!.LocalPosition = Xyz(value);
                break;
            case TweenProperty.LocalScale:
                Transform!.LocalScale = Xyz(value);
                break;
            case TweenProperty.ImageFill:
                Image!.FillAmount = value.X;
                break;
            case TweenProperty.ImageColor:
                Image!.Color = new Color(value.X, value.Y, value.Z, value.W);
                break;
            case TweenProperty.ImageAlpha:
                // Rereads the current colour and replaces only its alpha, so a change made to the
                // other channels meanwhile is kept.
                Image!.Color = Image.Color.WithAlpha(value.X);
                break;
            case TweenProperty.Number:
            case TweenProperty.Getter:
                FloatSetter!(value.X);
                break;
            case TweenProperty.Text:
                WriteText(value.X);
                break;
        }
    }

    private void WriteText(float share)
    {
        var prefixes = TextPrefixes!;
        var letters = prefixes.Length - 1;
        // For 5 letters, share 0.4 gives index 2. The clamp keeps eases that leave 0 to 1 inside
        // the array.
        var index = Math.Clamp((int)MathF.Floor(share * letters + EndTolerance), 0, letters);
        // Calls the setter only when the visible text changes, not on each frame.
        if (index == textIndex)
            return;
        textIndex = index;
        TextSetter!(prefixes[index]);
    }

    private static void Notify(Action? callback)
    {
        if (callback is null)
            return;
        // A throwing callback is reported here, so it cannot stop the manager's pass over the
        // remaining tweens.
        try
        {
            callback();
        }
        catch (Exception e)
        {
            // Counted per callback, so one failing every frame is logged once.
            FailureLog.Report(callback, "Tween callback", e);
        }
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static float WrapAngle(float degrees)
    {
        // The remainder keeps the sign of its input, hence both branches; the result lies between
        // -180 and 180, both included.
        degrees %= 360f;
        if (degrees > 180f)
            degrees -= 360f;
        else if (degrees < -180f)
            degrees += 360f;
        return degrees;
    }
}
