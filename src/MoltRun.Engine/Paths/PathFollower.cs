using MoltRun.Engine.Core;

namespace MoltRun.Engine.Paths;

/// <summary>
/// Carries its object along a spline path at <see cref="Speed"/> units per scaled second, setting
/// world position and rotation every Update, and stops at the end.
/// </summary>
public sealed class PathFollower : Component
{
    private bool endReported;

    public SplinePath? Path { get; private set; }

    public float Speed { get; set; }

    /// <summary>Distance travelled along the path.</summary>
    public float Distance { get; private set; }

    /// <summary>Started and not yet stopped or at the end (also true while paused).</summary>
    public bool IsMoving { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsAtEnd => Path is not null && Distance >= Path.Length;

    /// <summary>Raised once when the end of the path is reached.</summary>
    public event Action? ReachedEnd;

    /// <summary>Follows <paramref name="path"/> from its start; the object is put there now. Not started yet.</summary>
    public void Bind(SplinePath? path)
    {
        Path = path;
        IsMoving = false;
        IsPaused = false;
        Distance = 0f;
        endReported = false;
        ApplyPose();
    }

    /// <summary>Begins moving, or goes on from where it stopped or was paused.</summary>
    public void StartMove()
    {
        if (Path is null)
        {
            Log.Warning($"Path follower on '{Name}' was started without a path.");
            return;
        }
        IsMoving = true;
        IsPaused = false;
    }

    /// <summary>Holds the follower where it is until it is resumed or started again.</summary>
    public void Pause()
    {
        if (IsMoving)
            IsPaused = true;
    }

    public void Resume() => IsPaused = false;

    /// <summary>Stops where it is; a later start goes on from here. Only <see cref="Bind"/> goes back to the start.</summary>
    public void Stop()
    {
        IsMoving = false;
        IsPaused = false;
    }

    public void ChangeSpeed(float speed) => Speed = float.IsFinite(speed) ? speed : 0f;

    /// <summary>
    /// Puts the object <paramref name="distance"/> further along the path at once (never past either end),
    /// keeping whether it moves or is paused; the end is reported by the next move that is at it.
    /// </summary>
    public void Advance(float distance)
    {
        if (Path is null || !float.IsFinite(distance))
            return;
        Distance = Math.Clamp(Distance + distance, 0f, Path.Length);
        ApplyPose();
    }

    protected internal override void Update()
    {
        if (!IsMoving || IsPaused || Path is null)
            return;
        Distance = Math.Clamp(Distance + Speed * Time.DeltaTime, 0f, Path.Length);
        ApplyPose();
        if (Distance < Path.Length)
            return;
        IsMoving = false;
        if (endReported)
            return;
        endReported = true;
        ReachedEnd?.Invoke();
    }

    private void ApplyPose()
    {
        if (Path is null)
            return;
        Transform.SetPositionAndRotation(Path.GetPointAtDistance(Distance), Path.GetRotationAtDistance(Distance));
    }
}
