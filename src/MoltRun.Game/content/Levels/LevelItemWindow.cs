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
/// <remarks>
/// Only the chunks in sight of the start are made with the level; a far chunk's items are made a
/// few a frame once the insect comes within <see cref="MakeAhead"/> of it, and all at once if it must
/// wake before that is done, so loading costs the same for a level of any length too.
/// </remarks>
public sealed class LevelItemWindow : Component
{
    /// <summary>Metres of path per chunk.</summary>
    public const float ChunkLength = 20f;

    /// <summary>Awake this far ahead of the insect: past the fog's end as the camera sees it.</summary>
    public const float Ahead = 130f;

    /// <summary>And this far behind, so what was just eaten finishes its jump or shrink.</summary>
    public const float Behind = 30f;

    /// <summary>How far past the awake stretch chunks are made, ahead of their waking.</summary>
    public const float MakeAhead = 2 * ChunkLength;

    /// <summary>Far items made per frame; a count, not a clock, so a headless run is the same every time.</summary>
    public const int ItemsPerFrame = 16;

    public SceneObject[] chunks = [];
    public PathFollower? follower;
    public WaypointPath? path;

    private List<LayoutItem>?[] deferred = [];
    private int[] made = [];
    private int first;
    private int last;

    /// <summary>Raised with a chunk's object once every item of it has been made, before it first wakes.</summary>
    public event Action<SceneObject>? ChunkMade;

    /// <summary>The chunks awake when the level is built: those within sight of its start.</summary>
    public static int ChunksAwakeAtStart => (int)MathF.Ceiling(Ahead / ChunkLength);

    public static int ChunkOf(float along) => Math.Max(0, (int)(along / ChunkLength));

    /// <summary>Items of far chunks that are not made yet.</summary>
    public int ItemsToMake { get; private set; }

    /// <summary>Leaves an item to be made with its chunk; the builder calls this for the chunks out of sight.</summary>
    public void Defer(int chunk, LayoutItem item)
    {
        if (deferred.Length != chunks.Length)
        {
            deferred = new List<LayoutItem>?[chunks.Length];
            made = new int[chunks.Length];
        }
        (deferred[chunk] ??= []).Add(item);
        ItemsToMake++;
    }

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
        if (ItemsToMake > 0)
            MakeSome(to, Math.Min(chunks.Length, (int)MathF.Ceiling((distance + Ahead + MakeAhead) / ChunkLength)));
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
            {
                Make(i, int.MaxValue);
                chunks[i].SetActive(true);
            }
        }
        first = from;
        last = to;
    }

    /// <summary>Makes up to <see cref="ItemsPerFrame"/> deferred items of the chunks from..to, nearest first.</summary>
    private void MakeSome(int from, int to)
    {
        var budget = ItemsPerFrame;
        for (var i = from; i < to && budget > 0; i++)
            budget -= Make(i, budget);
    }

    /// <summary>Makes up to <paramref name="most"/> of the chunk's deferred items; returns how many it made.</summary>
    private int Make(int chunk, int most)
    {
        if (chunk >= deferred.Length || deferred[chunk] is not { } items || path is null)
            return 0;
        var parent = chunks[chunk].Transform;
        var count = 0;
        while (made[chunk] < items.Count && count < most)
        {
            LevelLayoutBuilder.Spawn(items[made[chunk]++], path, parent);
            count++;
        }
        ItemsToMake -= count;
        if (made[chunk] == items.Count)
        {
            deferred[chunk] = null;
            ChunkMade?.Invoke(chunks[chunk]);
        }
        return count;
    }
}
