using MoltRun.Engine.Core;

namespace MoltRun.Engine.Tweening;

/// <summary>
/// Runs every live tween once per frame, in creation order, and keeps finished ones for reuse so
/// that starting tweens during play allocates nothing.
/// </summary>
public sealed class TweenManager
{
    // Sized for a busy level, so the first bursts of tweens in play neither grow a list nor make a core.
    private const int Prewarmed = 64;

    private readonly List<TweenCore> running = new(4 * Prewarmed);
    private readonly Stack<TweenCore> pool = new(4 * Prewarmed);

    public TweenManager()
    {
        for (var i = 0; i < Prewarmed; i++)
            pool.Push(new TweenCore());
    }

    /// <summary>Tweens started and not yet completed or killed.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < running.Count; i++)
            {
                if (running[i].Alive)
                    count++;
            }
            return count;
        }
    }

    /// <summary>Kills every tween writing into <paramref name="target"/>'s transform or linked to it or to one of its components.</summary>
    public int Kill(SceneObject target, bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var core = running[i];
            if (core.Alive && (core.LinkedObject == target || core.Transform?.SceneObject == target || core.LinkedComponent?.SceneObject == target))
            {
                core.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public void KillAll()
    {
        for (var i = 0; i < running.Count; i++)
            running[i].Kill(false);
    }

    internal TweenCore Rent(TweenProperty property, float duration)
    {
        var core = pool.Count > 0 ? pool.Pop() : new TweenCore();
        core.Reset();
        core.Property = property;
        core.Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        running.Add(core);
        return core;
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        // Tweens started by callbacks during this pass take their first step next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var core = running[i];
            if (core.Alive)
                core.Step(core.Unscaled ? unscaledDelta : scaledDelta);
        }
        Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var core = running[read];
            if (core.Alive)
                running[write++] = core;
            else
                pool.Push(ReleaseReferences(core));
        }
        running.RemoveRange(write, running.Count - write);
    }

    private static TweenCore ReleaseReferences(TweenCore core)
    {
        // Pooled tweens must not keep destroyed objects or closures alive.
        core.Transform = null;
        core.Image = null;
        core.FloatSetter = null;
        core.FloatGetter = null;
        core.TextSetter = null;
        core.TextPrefixes = null;
        core.LinkedObject = null;
        core.LinkedComponent = null;
        core.OwnerScene = null;
        return core;
    }
}
