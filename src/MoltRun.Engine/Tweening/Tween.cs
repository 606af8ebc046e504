namespace MoltRun.Engine.Tweening;

/// <summary>
/// A handle to a running tween, set up fluently (<c>obj.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBounce)</c>).
/// Tweens are pooled: once a tween completes or is killed its handle goes stale, and every call
/// on a stale (or default) handle does nothing, so a kept handle never touches a reused tween.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    /// <summary>True until the tween completes or is killed (also while paused).</summary>
    public bool IsActive => core is not null && core.Version == version && core.Alive;

    public bool IsPlaying => IsActive && core!.Playing;

    /// <summary>Seconds played of the current run, delay not included.</summary>
    public float Elapsed => IsActive ? core!.Elapsed : 0f;

    public float Duration => IsActive ? core!.Duration : 0f;

    public Tween SetEase(Ease ease)
    {
        if (IsActive)
            core!.Ease = Tweens.ReducedMotion ? Tweens.Calm(ease) : ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (IsActive)
            core!.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Reads the target value as an amount added to the value the tween starts from.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (IsActive && !core!.StartCaptured)
            core.Relative = relative;
        return this;
    }

    /// <summary>Unscaled tweens keep running while the time scale is 0.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (IsActive)
            core!.Unscaled = unscaled;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1 forever).</summary>
    public Tween SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        if (IsActive)
        {
            core!.Loops = count < 0 ? -1 : Math.Max(1, count);
            core.LoopType = loopType;
        }
        return this;
    }

    /// <summary>Rounds positions and scales to whole units.</summary>
    public Tween SetSnapping(bool snapping)
    {
        if (IsActive)
            core!.Snapping = snapping;
        return this;
    }

    /// <summary>Kills the tween silently when <paramref name="target"/> is destroyed.</summary>
    public Tween SetLink(Core.SceneObject target)
    {
        if (IsActive)
            core!.LinkedObject = target;
        return this;
    }

    /// <summary>Kills the tween silently when <paramref name="owner"/> is destroyed (its object may stay).</summary>
    public Tween SetLink(Core.Component owner)
    {
        if (IsActive)
            core!.LinkedComponent = owner;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        if (IsActive)
            core!.Completed = callback;
        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        if (IsActive)
            core!.Updated = callback;
        return this;
    }

    public void Kill(bool complete = false)
    {
        if (IsActive)
            core!.Kill(complete);
    }

    public void Pause()
    {
        if (IsActive)
            core!.Playing = false;
    }

    public void Play()
    {
        if (IsActive)
            core!.Playing = true;
    }

    /// <summary>Back to the start value (delay included) and playing.</summary>
    public void Restart()
    {
        if (IsActive)
            core!.Restart();
    }

    /// <summary>Back to the start value, paused.</summary>
    public void Rewind()
    {
        if (IsActive)
            core!.Rewind();
    }

    public bool Equals(Tween other) => core == other.core && version == other.version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
