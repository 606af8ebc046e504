/*
 * Steps 3D collision and keeps its search structures in line with the scene. Registering a
 * collider, or adding or removing a body above it, only queues the collider; Sync later recomputes
 * its shape and files it in dynamicColliders if FindBody finds a body, otherwise in the spatial
 * hash. Step integrates the bodies, syncs again, has FindPairs fill pairs and pairKeys, and pushes
 * solid pairs apart. Enter and exit events come from comparing those keys with the previous
 * step's, after which the two sets of lists swap roles. Callbacks run last because they may change
 * the world.
 */
using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Physics;

/// <summary>
/// The physics world of a runtime: integrates bodies and reports contacts each fixed step, and
/// answers ray casts and overlaps.
/// </summary>
/// <remarks>
/// Colliders without a body sit in a spatial hash and are re-hashed only when their transform
/// changes; contacts are searched only around colliders that have a body. When a pair stops
/// overlapping because one collider was disabled or destroyed, the side still in the world gets
/// OnTriggerExit and the gone side gets nothing. Contact callbacks also reach disabled (but not
/// destroyed) components, so a script can re-enable itself from them.
/// </remarks>
public sealed partial class PhysicsWorld
{
    public const int AllLayers = ~0;

    /// <summary>
    /// World units of overlap that Separate leaves in place: a depth of 0.02 is corrected by 0.015,
    /// a depth of 0.005 or less not at all.
    /// </summary>
    private const float ContactSlop = 0.005f;

    /// <summary>
    /// With 32 dynamic colliders the direct loop visits at most 32 * 31 / 2 = 496 pairs; the 33rd
    /// switches FindPairs to the grid.
    /// </summary>
    private const int DirectPairLimit = 32;

    private readonly SpatialHash hash = new();
    private readonly DynamicGrid dynamicGrid = new();
    private readonly List<int> candidates = new(64);
    /// <summary>
    /// The order carries no meaning, but each collider's dynamicIndex must equal its position here.
    /// </summary>
    private readonly List<Collider> dynamicColliders = [];
    private readonly List<Collider> pendingSync = [];
    private readonly SlottedList<Rigidbody, UpdatePhases.Body> bodies = new();
    // Sized for a busy moment of play, so a crowd of contacts does not grow them mid-run.
    private const int UsualContacts = 64;

    private readonly List<ContactEvent> events = new(UsualContacts);
    private List<ContactPair> pairs = new(UsualContacts);
    private List<ContactPair> previousPairs = new(UsualContacts);
    /// <summary>
    /// Holds the Key of each entry in pairs, so the two are filled, swapped and cleared together.
    /// </summary>
    private HashSet<long> pairKeys = new(UsualContacts, PairKeyComparer.Instance);
    private HashSet<long> previousPairKeys = new(UsualContacts, PairKeyComparer.Instance);
    private int nextColliderId;
    /// <summary>
    /// Raised for each new search, so marks left on colliders by earlier searches do not match and
    /// need no clearing.
    /// </summary>
    private int queryStamp;
    private int colliderCount;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Enabled colliders on active objects.</summary>
    public int ColliderCount => colliderCount;

    internal void Step(float dt)
    {
        Sync();
        var list = bodies.Items;
        for (var i = 0; i < list.Count; i++)
        {
            if (bodies.IsLiveAt(i))
                list[i].Integrate(dt, Gravity);
        }
        // Integration has just moved bodies; without this second pass the overlap tests would use
        // shapes from before the move.
        Sync();
        FindPairs();
        for (var i = 0; i < pairs.Count; i++)
        {
            // Shapes are not recomputed between pushes, so each pair is resolved with the depth
            // and normal FindPairs measured.
            if (!pairs[i].IsTrigger)
                Separate(pairs[i]);
        }
        // Must come before the swap, while pairs is still this step and previousPairs the last
        // one.
        CollectEvents();
        (pairs, previousPairs) = (previousPairs, pairs);
        (pairKeys, previousPairKeys) = (previousPairKeys, pairKeys);
        // After the swap these are the lists from two steps ago, emptied here for reuse by the
        // next step.
        pairs.Clear();
        pairKeys.Clear();
        DispatchEvents();
    }

    /// <summary>
    /// Walks up from the collider's own object and returns the nearest registered body. An
    /// unregistered body is passed over, so one further up can take its place.
    /// </summary>
    internal static Rigidbody? FindBody(Collider c)
    {
        if (c.SceneObject is null)
            return null;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody { registered: true } body)
                    return body;
            }
        }
        return null;
    }

    internal void Register(Collider c)
    {
        if (c.registered)
            return;
        // Ids are unique only within one world, so a collider arriving from another gives up its
        // id and gets a fresh one here.
        if (c.world is not null && c.world != this)
            c.id = 0;
        c.world = this;
        // An id survives disabling and enabling in the same world; 0 means none was given yet.
        if (c.id == 0)
            c.id = ++nextColliderId;
        c.registered = true;
        colliderCount++;
        (c.Transform.colliders ??= []).Add(c);
        // Forces Refresh to compute the shape even if the transform's version matches the one last
        // seen.
        c.shapeStale = true;
        QueueSync(c);
    }

    /// <summary>
    /// Leaves both search structures at once rather than at the next Sync. Pairs already recorded
    /// stay in previousPairs, which is how the next step finds the trigger exit for the other side.
    /// </summary>
    internal void Unregister(Collider c)
    {
        if (!c.registered)
            return;
        c.registered = false;
        colliderCount--;
        c.Transform.colliders?.Remove(c);
        c.attachedBody = null;
        RemoveDynamic(c);
        hash.Remove(c);
    }

    internal void QueueSync(Collider c)
    {
        if (c.syncQueued || !c.registered)
            return;
        c.syncQueued = true;
        pendingSync.Add(c);
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.registered)
            return;
        body.registered = true;
        bodies.Add(body);
        QueueColliders(body.SceneObject);
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (!body.registered)
            return;
        body.registered = false;
        bodies.Remove(body);
        // Until the next Sync these colliders still have the removed body as their attachedBody.
        QueueColliders(body.SceneObject);
    }

    /// <summary>A body appeared or went: the colliders below it may now belong to another one.</summary>
    private void QueueColliders(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider c)
                QueueSync(c);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            QueueColliders(children[i].SceneObject);
    }

    /// <summary>Brings every collider whose pose, shape or body may have changed up to date.</summary>
    private void Sync()
    {
        for (var i = 0; i < pendingSync.Count; i++)
        {
            var c = pendingSync[i];
            // Cleared even for a collider that has since been unregistered; otherwise QueueSync
            // would refuse it after it registers again.
            c.syncQueued = false;
            if (c.registered)
                Refresh(c);
        }
        pendingSync.Clear();
    }

    private void Refresh(Collider c)
    {
        c.attachedBody = FindBody(c);
        var version = c.Transform.Version;
        // A collider queued only because its body changed keeps its computed shape.
        var moved = c.shapeStale || c.shapeVersion != version;
        if (moved)
        {
            c.shape = c.ComputeShape();
            c.shapeVersion = version;
            c.shapeStale = false;
        }
        if (c.attachedBody is not null)
        {
            // A collider is in the hash or in dynamicColliders, not both, so FindPairs does not
            // meet it by two routes.
            hash.Remove(c);
            if (c.dynamicIndex < 0)
            {
                c.dynamicIndex = dynamicColliders.Count;
                dynamicColliders.Add(c);
            }
            return;
        }
        RemoveDynamic(c);
        if (c.hashed && !moved)
            return;
        hash.Remove(c);
        // A collider at a non-finite place is nowhere: it meets nothing until it moves back.
        if (c.shape.IsFinite)
            hash.Insert(c);
    }

    /// <summary>
    /// Fills the gap with the last entry instead of shifting the rest: removing B from [A, B, C, D]
    /// leaves [A, D, C], and D's index becomes 1.
    /// </summary>
    private void RemoveDynamic(Collider c)
    {
        var index = c.dynamicIndex;
        if (index < 0)
            return;
        var last = dynamicColliders.Count - 1;
        var moved = dynamicColliders[last];
        dynamicColliders[index] = moved;
        moved.dynamicIndex = index;
        dynamicColliders.RemoveAt(last);
        // Has to be written last: when c is itself the last entry, moved is c and the line above
        // has just set its index again.
        c.dynamicIndex = -1;
    }

    private void FindPairs()
    {
        var large = hash.Large;
        // A handful of bodies (as play has) are paired directly; a crowd goes through a grid.
        var crowd = dynamicColliders.Count > DirectPairLimit;
        if (crowd)
            dynamicGrid.Build(dynamicColliders);
        for (var i = 0; i < dynamicColliders.Count; i++)
        {
            var d = dynamicColliders[i];
            if (!d.shape.IsFinite)
                continue;
            if (crowd)
            {
                dynamicGrid.CandidatesAfter(i, d.shape, dynamicColliders.Count, candidates);
                for (var k = 0; k < candidates.Count; k++)
                {
                    var e = dynamicColliders[candidates[k]];
                    // Colliders of the same body are not paired with each other.
                    if (e.attachedBody != d.attachedBody)
                        TryPair(d, e);
                }
            }
            else
            {
                // Starting at i + 1 visits each pair of dynamic colliders once.
                for (var j = i + 1; j < dynamicColliders.Count; j++)
                {
                    var e = dynamicColliders[j];
                    if (e.attachedBody != d.attachedBody)
                        TryPair(d, e);
                }
            }
            for (var j = 0; j < large.Count; j++)
                TryPair(d, large[j]);
            if (!ClipToHash(d.shape, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1))
                continue;
            // A collider can lie in several cells; a new stamp for each d means it is tested
            // against d only once.
            var stamp = ++queryStamp;
            for (var x = x0; x <= x1; x++)
            {
                for (var y = y0; y <= y1; y++)
                {
                    for (var z = z0; z <= z1; z++)
                    {
                        var cell = hash.At(x, y, z);
                        if (cell is null)
                            continue;
                        for (var k = 0; k < cell.Count; k++)
                        {
                            var s = cell[k];
                            if (s.queryStamp == stamp)
                                continue;
                            s.queryStamp = stamp;
                            TryPair(d, s);
                        }
                    }
                }
            }
        }
    }

    private void TryPair(Collider p, Collider q)
    {
        if (!p.shape.BoundsOverlap(q.shape))
            return;
        // The lower id becomes A whichever way round the arguments come: ids 7 and 3 give A = 3
        // and B = 7. This keeps the key the same from step to step.
        var a = p.id < q.id ? p : q;
        var b = a == p ? q : p;
        if (!ShapeTests.Overlap(a.shape, b.shape, out var normal, out var depth))
            return;
        var key = ContactPair.KeyOf(a, b);
        if (!pairKeys.Add(key))
            return;
        // One trigger is enough to make the whole pair a trigger, which Step then does not push
        // apart.
        pairs.Add(new ContactPair { A = a, B = b, Key = key, IsTrigger = a.IsTrigger || b.IsTrigger, Normal = normal, Depth = depth });
    }

    /// <summary>Pushes non-kinematic bodies out along the contact normal and stops their approach.</summary>
    private static void Separate(in ContactPair pair)
    {
        var bodyA = pair.A.attachedBody;
        var bodyB = pair.B.attachedBody;
        var movesA = bodyA is { IsKinematic: false };
        var movesB = bodyB is { IsKinematic: false };
        if (!movesA && !movesB)
            return;
        // The lighter body moves further: masses 1 and 3 give A 3/4 of the push and B 1/4. A lone
        // movable body takes it all.
        var shareA = movesA && movesB ? bodyB!.Mass / (bodyA!.Mass + bodyB.Mass) : movesA ? 1f : 0f;
        var n = pair.Normal;
        // Leave a sliver of overlap so a resting contact stays one contact instead of flickering.
        var depth = MathF.Max(0f, pair.Depth - ContactSlop);
        if (movesA)
        {
            bodyA!.Transform.Position += bodyA.WithoutFrozenAxes(-n * (depth * shareA));
            // The normal points from A towards B, so a positive value means A is closing in. Only
            // that part is removed: velocity (2, 0, 1) against normal (1, 0, 0) becomes (0, 0, 1),
            // and a body already leaving keeps its speed.
            var vn = Vector3.Dot(bodyA.Velocity, n);
            if (vn > 0f)
                bodyA.Velocity = bodyA.WithoutFrozenAxes(bodyA.Velocity - n * vn);
        }
        if (movesB)
        {
            bodyB!.Transform.Position += bodyB.WithoutFrozenAxes(n * (depth * (1f - shareA)));
            var vn = Vector3.Dot(bodyB.Velocity, n);
            if (vn < 0f)
                bodyB.Velocity = bodyB.WithoutFrozenAxes(bodyB.Velocity - n * vn);
        }
    }

    private void CollectEvents()
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (!previousPairKeys.Contains(p.Key))
                events.Add(new ContactEvent(p.IsTrigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter, p.A, p.B));
        }
        for (var i = 0; i < previousPairs.Count; i++)
        {
            var p = previousPairs[i];
            // Solid pairs end without an event; only trigger pairs report an exit.
            if (p.IsTrigger && !pairKeys.Contains(p.Key))
                events.Add(new ContactEvent(ContactEventKind.TriggerExit, p.A, p.B));
        }
    }

    private void DispatchEvents()
    {
        // Callbacks may disable, destroy or spawn colliders; the event list is fixed by now and
        // each side is checked again just before it is called.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Deliver(e.Kind, e.A, e.B);
            Deliver(e.Kind, e.B, e.A);
        }
        events.Clear();
    }

    private static void Deliver(ContactEventKind kind, Collider self, Collider other)
    {
        if (!self.registered)
            return;
        DeliverTo(kind, self.SceneObject, other);
        var body = self.attachedBody;
        // A body on a parent object hears its child collider's contacts too; the object comparison
        // avoids calling the same components twice.
        if (body is not null && body.SceneObject != self.SceneObject && !body.IsDestroyed)
            DeliverTo(kind, body.SceneObject, other);
    }

    private static void DeliverTo(ContactEventKind kind, SceneObject target, Collider other)
    {
        var list = target.ComponentList;
        var count = list.Count;
        // Components added by a callback are left out by the count taken beforehand, and the
        // second test covers a list that shrinks meanwhile.
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.typeInfo.HasContacts)
                continue;
            // Caught per component, so one failing callback does not keep the others from theirs.
            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter:
                        c.OnTriggerEnter(other);
                        break;
                    case ContactEventKind.TriggerExit:
                        c.OnTriggerExit(other);
                        break;
                    default:
                        c.OnCollisionEnter(new Collision(other));
                        break;
                }
            }
            catch (Exception ex)
            {
                FailureLog.Report(c, kind switch { ContactEventKind.TriggerEnter => "OnTriggerEnter", ContactEventKind.TriggerExit => "OnTriggerExit", _ => "OnCollisionEnter" }, ex);
            }
        }
    }

    /// <summary>
    /// Gives the inclusive cell range shared by the shape and the hash's bounds, so a huge shape
    /// does not walk cells outside them. Shape cells -2..5 against bounds 0..3 give 0..3; cells
    /// 6..8 give 6..3, which is empty and returns false.
    /// </summary>
    private bool ClipToHash(in WorldShape shape, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        x0 = Math.Max(SpatialHash.Cell(shape.Min.X), hash.MinX);
        y0 = Math.Max(SpatialHash.Cell(shape.Min.Y), hash.MinY);
        z0 = Math.Max(SpatialHash.Cell(shape.Min.Z), hash.MinZ);
        x1 = Math.Min(SpatialHash.Cell(shape.Max.X), hash.MaxX);
        y1 = Math.Min(SpatialHash.Cell(shape.Max.Y), hash.MaxY);
        z1 = Math.Min(SpatialHash.Cell(shape.Max.Z), hash.MaxZ);
        return x0 <= x1 && y0 <= y1 && z0 <= z1;
    }
}
