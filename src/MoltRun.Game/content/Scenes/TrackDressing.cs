using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;

namespace MoltRun.Game.Content;

/// <summary>
/// A level's static dressing (the road, the scenery) laid along the path a stretch at a time: the
/// stretches in sight when laying begins at once, the rest in order as the insect comes near them
/// (<see cref="StretchCursor"/>), and all of them at once with no insect to follow.
/// </summary>
public abstract class TrackDressing : Component
{
    private StretchCursor stretches;
    private PathFollower? follower;

    /// <summary>Whether every stretch is laid.</summary>
    public bool IsComplete => stretches.Done;

    /// <summary>Stretches the dressing is laid in.</summary>
    protected int StretchCount => stretches.Count;

    /// <summary>Lays every stretch not laid yet.</summary>
    public void MakeAll()
    {
        while (!stretches.Done)
            LayNext();
        Finished();
    }

    /// <summary>Starts laying <paramref name="count"/> stretches ahead of <paramref name="insect"/>.</summary>
    protected void BeginLaying(int count, PathFollower? insect)
    {
        stretches = new StretchCursor(count);
        follower = insect;
        // With no insect to follow there is no telling what is in sight: everything is laid now.
        if (follower is null || !follower)
            MakeAll();
        else
            Update();
    }

    protected override void Update()
    {
        if (follower is null || !follower)
            return;
        for (var due = stretches.Due(follower.Distance); due > 0; due--)
            LayNext();
        if (stretches.Done)
            Finished();
    }

    /// <summary>Lays stretch <paramref name="stretch"/> (they come in order, each once).</summary>
    protected abstract void LayStretch(int stretch);

    /// <summary>Called once every stretch is laid; stops the updates.</summary>
    protected virtual void Finished() => Enabled = false;

    private void LayNext()
    {
        var stretch = stretches.Made;
        stretches.Advance();
        LayStretch(stretch);
    }
}
