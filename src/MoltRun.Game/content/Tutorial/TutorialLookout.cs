using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Content;

/// <summary>
/// A tutorial zone that waits for what its step talks about: once the steps before it are closed, it
/// opens its step the moment a pickup of the right kind (one the insect can eat, or a stronger one)
/// lies a few metres ahead, where the stopped view shows it between the insect and the message, and
/// points at that pickup. Which pickups are stronger depends on how the run went, so no fixed place
/// on the path would do.
/// </summary>
public sealed class TutorialLookout : TutorialTrigger
{
    /// <summary>Ahead of the insect along its heading, metres: nearer is under the insect's label, farther under the message.</summary>
    public float nearest = 3f;

    public float farthest = 5f;

    /// <summary>Sideways from the insect, metres: the whole road.</summary>
    public float halfWidth = 4f;

    public TutorialSubject shows = TutorialSubject.EdiblePickup;

    /// <summary>Where the pickups of the level lie; searched once on the first frame.</summary>
    public SceneObject? levelRoot;

    public CharacterController? character;

    private readonly List<Collectable> pickups = [];
    private LevelItemWindow? itemWindow;
    private Action<SceneObject>? chunkMade;

    /// <summary>The pickup the step was opened for, once it has been.</summary>
    public Collectable? Shown { get; private set; }

    protected override void Start()
    {
        if (!SceneObject.Exists(levelRoot))
            return;
        AddPickups(levelRoot);
        // A far stretch of the level is made later: its pickups join the watch when they are.
        itemWindow = levelRoot.GetComponentInChildren<LevelItemWindow>(includeInactive: true);
        if (itemWindow is not null)
        {
            chunkMade = AddPickups;
            itemWindow.ChunkMade += chunkMade;
        }
    }

    protected override void OnDestroy()
    {
        if (itemWindow is not null)
            itemWindow.ChunkMade -= chunkMade;
    }

    private void AddPickups(SceneObject root)
    {
        foreach (var pickup in root.GetComponentsInChildren<Collectable>(includeInactive: true))
        {
            if (!pickups.Contains(pickup))
                pickups.Add(pickup);
        }
    }

    protected override void Update()
    {
        if (GameController.gameState != GameState.Gameplay || !Exists(character))
            return;
        var registry = ReferenceManager.instance;
        var manager = Exists(registry) ? registry.tutorialManager : null;
        if (!Exists(manager) || manager.IsOpen)
            return;
        if (manager.idOfCurrentTutorial != step)
        {
            // Seen before: this zone stays quiet for good.
            if (manager.idOfCurrentTutorial > step)
                Enabled = false;
            return;
        }
        var found = Ahead();
        if (found is null)
            return;
        Enabled = false;
        Shown = found;
        insectPos = found.Transform;
        PerfomAction();
    }

    private Collectable? Ahead()
    {
        var body = character!.Transform;
        var at = body.Position;
        var forward = body.Forward;
        var right = body.Right;
        var level = character.currentLevelCount;
        Collectable? nearestFound = null;
        var best = float.MaxValue;
        foreach (var pickup in pickups)
        {
            if (!Exists(pickup) || !pickup.SceneObject.ActiveInHierarchy)
                continue;
            var stronger = pickup.levelCount > level;
            if (stronger != (shows == TutorialSubject.StrongerPickup))
                continue;
            var offset = pickup.Transform.Position - at;
            var ahead = Vector3.Dot(offset, forward);
            if (ahead < nearest || ahead > farthest || MathF.Abs(Vector3.Dot(offset, right)) > halfWidth || ahead >= best)
                continue;
            best = ahead;
            nearestFound = pickup;
        }
        return nearestFound;
    }
}
