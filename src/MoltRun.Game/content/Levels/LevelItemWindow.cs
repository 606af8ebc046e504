using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Content;

/// <summary>
/// Keeps only the stretch of a level around the insect awake: the builder puts the items into chunks
/// along the path, and chunks wake as the insect comes within sight of them and sleep once it has
/// passed, so a frame costs the same in a level of any length. An eaten pickup stays hidden when its
/// chunk wakes again. With no follower to watch, every chunk wakes.
/// </summary>
public sealed class LevelItemWindow : Component
{
    /// <summary>Metres of path per chunk.</summary>
    public const float ChunkLength = 20f;

    /// <summary>Awake this far ahead of the insect: past the fog's end as the camera sees it.</summary>
    public const float Ahead = 130f;

    /// <summary>And this far behind, so what was just eaten finishes its jump or shrink.</summary>
    public const float Behind = 30f;

    public SceneObject[] chunks = [];
    public PathFollower? follower;

    private int first;
    private int last;

    /// <summary>The chunks awake when the level is built: those within sight of its start.</summary>
    public static int ChunksAwakeAtStart => (int)MathF.Ceiling(Ahead / ChunkLength);

    public static int ChunkOf(float along) => Math.Max(0, (int)(along / ChunkLength));

    protected override void Start()
    {
        follower ??= ReferenceManager.instance?.characterController?.pathFollower;
        last = Math.Min(ChunksAwakeAtStart, chunks.Length);
        if (follower is not null && follower)
            return;
        SetRange(0, chunks.Length);
        Enabled = false;
    }

    protected override void Update()
    {
        if (follower is null || !follower)
            return;
        var distance = follower.Distance;
        var from = Math.Clamp(ChunkOf(distance - Behind), 0, chunks.Length);
        var to = Math.Clamp((int)MathF.Ceiling((distance + Ahead) / ChunkLength), from, chunks.Length);
        if (from != first || to != last)
            SetRange(from, to);
    }

    private void SetRange(int from, int to)
    {
        for (var i = first; i < last; i++)
        {
            if (i < from || i >= to)
                chunks[i].SetActive(false);
        }
        for (var i = from; i < to; i++)
        {
            if (i < first || i >= last)
                chunks[i].SetActive(true);
        }
        first = from;
        last = to;
    }
}
