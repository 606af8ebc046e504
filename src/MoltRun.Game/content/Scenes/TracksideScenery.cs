using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Content;

/// <summary>
/// Dresses a level for its planet: colours the ground, the track and its edge, sets the light, and
/// lays what stands beside the track (grass, clover, flowers, pebbles, twigs… near by; stems and rocks
/// far off) as static parts the renderer merges into a few meshes.
/// </summary>
/// <remarks>
/// The layout is a function of the level alone (its own seed, not the game's randomness, and dice of
/// their own for each 20 m stretch), so a level always looks the same. The stretches in sight of the
/// start are laid with the level, the rest a stretch a frame shortly before the insect comes within
/// sight of them, so loading costs the same for a level of any length. Nothing stands on the track, and nothing stands where it would come between
/// the trailing camera and the track ahead above the height of an obstacle.
/// </remarks>
public sealed class TracksideScenery : TrackDressing
{
    private const float BeyondEnds = 16f;
    private const float KerbWidth = 0.3f;
    private const float GroundY = -0.1f;
    private const float NearSpacing = 1f;
    private const float NearBand = 4.5f;

    // Near pieces at about an insect's own size: a grass tuft stands taller than a small beetle.
    private const float NearScale = 1.8f;
    private const float FarSpacing = 5f;
    private const float FarFrom = 10f;
    private const float FarTo = 34f;
    private const float PatchSpacing = 8f;

    // The trailing view, near enough: above and behind the runner.
    private const float CameraHeight = 6.2f;
    private const float CameraBack = 9.5f;
    private const float SightAhead = 60f;

    /// <summary>Height of what must stay in sight on the track, and the margin kept round its sides.</summary>
    public const float ObstacleHeight = 0.9f;
    public const float ObstacleMargin = 0.6f;

    public LevelManager? levelManager;
    public PathRoad? road;
    public MeshRenderer? ground;
    public Func<int, PlanetLook>? looks;

    private readonly List<Vector3> centres = [];
    private readonly List<Vector3> forwards = [];

    // The creatures the layout stands beside the track, with the track sample nearest each.
    private readonly List<(Vector3 At, int Along)> creatures = [];
    private readonly Dictionary<(int, int), List<int>> grid = [];
    private Transform? root;
    private ulong seed;

    /// <summary>The object every laid part hangs under, once laid.</summary>
    public Transform? Root => root;
    private Material? glow;

    /// <summary>The look of the level being played, once woken; null without a table of looks.</summary>
    public PlanetLook? Look { get; private set; }

    /// <summary>Pieces laid beside the track.</summary>
    public int PieceCount { get; private set; }

    /// <summary>How far from the track's centre line the near pieces begin.</summary>
    public float TrackEdge => (road?.width ?? 5.6f) / 2f + KerbWidth;

    protected override void Awake()
    {
        if (looks is null || levelManager is null)
            return;
        var level = levelManager.levelNo;
        Look = looks(level);
        if (ground is not null)
            ground.Color = Look.Ground;
        if (road is not null)
        {
            road.roadColor = Look.Road;
            road.kerbColor = Look.Kerb;
        }
        var sky = level >= 0 && level < levelManager.levels.Length ? levelManager.levels[level].skybox : null;
        Look.ApplyTo(Runtime.Current.RenderSettings, sky);
        // A root of its own, so the road's slabs stay the only children of the road's object; made
        // with the scene, so the scene's roots are all there once it is built.
        root = new SceneObject("Scenery").Transform;
    }

    protected override void Start()
    {
        var path = Look is not null && levelManager is not null && SceneObject.Exists(levelManager.loadlevel)
            ? levelManager.loadlevel.GetComponentInChildren<WaypointPath>()
            : null;
        if (path is null)
        {
            Enabled = false;
            return;
        }
        SampleTrack(path.Spline);
        FindCreatures(levelManager!.loadlevel!.Transform);
        glow = Look!.Glows ? new Material("SceneryGlow", Color.White, unlit: true) : null;
        seed = Seed(levelManager.resourcePath, levelManager.levelNo);
        BeginLaying(StretchCursor.StretchOf(centres.Count - 1 - BeyondEnds) + 1, levelManager.currentLevel.pathFollower);
    }

    protected override void Finished()
    {
        base.Finished();
        centres.Clear();
        forwards.Clear();
        grid.Clear();
        creatures.Clear();
    }

    /// <summary>
    /// The next stretch's patches, near pieces and far pieces, from dice of the stretch's own, so a
    /// stretch looks the same whenever it is laid.
    /// </summary>
    protected override void LayStretch(int stretch)
    {
        var from = stretch == 0 ? 0 : Math.Min(centres.Count, (int)(stretch * LevelItemWindow.ChunkLength + BeyondEnds));
        var to = stretch + 1 >= StretchCount ? centres.Count : Math.Min(centres.Count, (int)((stretch + 1) * LevelItemWindow.ChunkLength + BeyondEnds));
        var dice = new Dice(seed ^ ((ulong)(stretch + 1) * 0xD1B54A32D192ED03UL));
        LayPatches(from, to, ref dice);
        LayNear(from, to, ref dice);
        LayFar(from, to, ref dice);
    }

    private void SampleTrack(SplinePath spline)
    {
        var offset = road?.centreOffset ?? 0f;
        var laid = MathF.Min(spline.Length, LayoutLimits.MaxPathLength);
        for (var along = -BeyondEnds; along <= laid + BeyondEnds; along += 1f)
        {
            var distance = Math.Clamp(along, 0f, spline.Length);
            var rotation = spline.GetRotationAtDistance(distance);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation) with { Y = 0f };
            var right = Vector3.Transform(Vector3.UnitX, rotation) with { Y = 0f };
            forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
            var centre = (spline.GetPointAtDistance(distance) + forward * (along - distance) + right * offset) with { Y = 0f };
            var index = centres.Count;
            centres.Add(centre);
            forwards.Add(forward);
            var cell = Cell(centre);
            if (!grid.TryGetValue(cell, out var list))
                grid[cell] = list = [];
            list.Add(index);
        }
    }

    private void FindCreatures(Transform level)
    {
        if (level.Find("SpawnPoints") is not { } spawns)
            return;
        for (var i = 0; i < spawns.ChildCount; i++)
        {
            var at = spawns.GetChild(i).Position with { Y = 0f };
            creatures.Add((at, NearestSample(at)));
        }
    }

    /// <summary>The track sample nearest <paramref name="at"/>: from the squares around it when one lies that near, else from all.</summary>
    private int NearestSample(Vector3 at)
    {
        const int Reach = 2;
        var nearest = 0;
        var best = float.MaxValue;
        var (cx, cz) = Cell(at);
        for (var x = cx - Reach; x <= cx + Reach; x++)
        {
            for (var z = cz - Reach; z <= cz + Reach; z++)
            {
                if (!grid.TryGetValue((x, z), out var list))
                    continue;
                foreach (var j in list)
                {
                    var d = Vector3.DistanceSquared(centres[j], at);
                    if (d < best || (d == best && j < nearest))
                        (best, nearest) = (d, j);
                }
            }
        }
        // Every sample within the squares' reach was seen, so one found that near is the nearest.
        if (best <= Reach * 8f * (Reach * 8f))
            return nearest;
        for (var j = 0; j < centres.Count; j++)
        {
            var d = Vector3.DistanceSquared(centres[j], at);
            if (d < best)
                (best, nearest) = (d, j);
        }
        return nearest;
    }

    private static (int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / 8f), (int)MathF.Floor(p.Z / 8f));

    /// <summary>Distance on the ground from <paramref name="p"/> to the nearest point of the track's centre line, up to <paramref name="within"/>.</summary>
    private float TrackDistance(Vector3 p, float within)
    {
        var best = within * within;
        var reach = (int)MathF.Ceiling(within / 8f);
        var (cx, cz) = Cell(p);
        for (var x = cx - reach; x <= cx + reach; x++)
        {
            for (var z = cz - reach; z <= cz + reach; z++)
            {
                if (!grid.TryGetValue((x, z), out var list))
                    continue;
                foreach (var i in list)
                {
                    var d = Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(centres[i].X, centres[i].Z));
                    if (d < best)
                        best = d;
                }
            }
        }
        return MathF.Sqrt(best);
    }

    /// <summary>
    /// Whether something <paramref name="height"/> tall and <paramref name="radius"/> wide at
    /// <paramref name="p"/> would stand between the trailing camera and the track ahead of it, above
    /// the line of sight to an obstacle's top.
    /// </summary>
    private bool HidesTrack(Vector3 p, float radius, float height)
    {
        if (height <= 0.05f)
            return false;
        var flat = new Vector2(p.X, p.Z);
        for (var i = 0; i < centres.Count; i += 3)
        {
            var camera3 = centres[i] - forwards[i] * CameraBack;
            var camera = new Vector2(camera3.X, camera3.Z);
            if (Vector2.DistanceSquared(camera, flat) > (SightAhead + radius) * (SightAhead + radius))
                continue;
            var last = Math.Min(centres.Count - 1, i + (int)SightAhead);
            for (var j = i; j <= last; j += 2)
            {
                var target = new Vector2(centres[j].X, centres[j].Z);
                var sight = target - camera;
                var lengthSquared = sight.LengthSquared();
                if (lengthSquared < 1e-4f)
                    continue;
                // Behind the camera or beyond what it looks at, it hides nothing of that line.
                var t = Vector2.Dot(flat - camera, sight) / lengthSquared;
                if (t <= 0f || t >= 1f)
                    continue;
                // The track is wide: the obstacle may stand anywhere across it.
                if (Vector2.Distance(camera + sight * t, flat) > radius + (road?.width ?? 5.6f) / 2f + ObstacleMargin)
                    continue;
                var lineHeight = CameraHeight + (ObstacleHeight - CameraHeight) * t;
                if (height > lineHeight)
                    return true;
            }
        }
        return HidesCreature(flat, radius, height);
    }

    /// <summary>Whether the piece would stand between the trailing camera and a creature the layout put beside the track.</summary>
    private bool HidesCreature(Vector2 flat, float radius, float height)
    {
        foreach (var (at, along) in creatures)
        {
            var creature = new Vector2(at.X, at.Z);
            if (Vector2.DistanceSquared(creature, flat) > SightAhead * SightAhead)
                continue;
            for (var i = Math.Max(0, along - (int)SightAhead); i <= along; i += 3)
            {
                var camera3 = centres[i] - forwards[i] * CameraBack;
                var camera = new Vector2(camera3.X, camera3.Z);
                var sight = creature - camera;
                var lengthSquared = sight.LengthSquared();
                if (lengthSquared < 1e-4f)
                    continue;
                var t = Vector2.Dot(flat - camera, sight) / lengthSquared;
                if (t <= 0f || t >= 1f || Vector2.Distance(camera + sight * t, flat) > radius + ObstacleMargin)
                    continue;
                if (height > CameraHeight + (ObstacleHeight - CameraHeight) * t)
                    return true;
            }
        }
        return false;
    }

    /// <summary>The first index from <paramref name="from"/> on that falls on the path-wide spacing <paramref name="step"/>.</summary>
    private static int Aligned(int from, int step) => (from + step - 1) / step * step;

    private void LayPatches(int from, int to, ref Dice dice)
    {
        for (var i = Aligned(from, (int)PatchSpacing); i < to; i += (int)PatchSpacing)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var radius = dice.Range(1.5f, 3.5f);
                var at = Beside(i, side, TrackEdge + radius + dice.Range(0.5f, 16f), ref dice, PatchSpacing);
                if (TrackDistance(at, TrackEdge + radius + 1f) < TrackEdge + radius + 0.3f)
                    continue;
                Part(at with { Y = GroundY + 0.015f }, Quaternion.Identity, new Vector3(radius * 2f, 0.02f, radius * 2f * dice.Range(0.6f, 1f)), PrimitiveType.Cylinder, Look!.GroundPatch);
            }
        }
    }

    private void LayNear(int from, int to, ref Dice dice)
    {
        var look = Look!;
        var step = (int)MathF.Max(1f, MathF.Round(NearSpacing));
        for (var i = Aligned(from, step); i < to; i += step)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Gaps, so the verge reads as clumps rather than a hedge (and costs fewer corners).
                if (dice.Next() < 0.4f)
                    continue;
                // Thicker by the track's edge, thinning out into the field.
                var piece = look.Near[dice.Index(look.Near.Length)];
                var reach = NearReach(piece) * NearScale;
                var offset = TrackEdge + reach + MathF.Pow(dice.Next(), 1.6f) * NearBand;
                var at = Beside(i, side, offset, ref dice, NearSpacing);
                if (TrackDistance(at, TrackEdge + reach + 1f) < TrackEdge + reach)
                    continue;
                if (HidesTrack(at, 0.3f * NearScale, NearHeight(piece) * NearScale))
                    continue;
                Build(piece, at, NearScale, ref dice);
            }
        }
    }

    private void LayFar(int from, int to, ref Dice dice)
    {
        var look = Look!;
        for (var i = Aligned(from, (int)FarSpacing); i < to; i += (int)FarSpacing)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var at = Beside(i, side, dice.Range(FarFrom, FarTo), ref dice, FarSpacing);
                if (TrackDistance(at, FarFrom) < FarFrom - 1f)
                    continue;
                var piece = look.Far[dice.Index(look.Far.Length)];
                var scale = piece is SceneryPiece.Stem or SceneryPiece.Rock ? 1f : dice.Range(5f, 8f);
                var (radius, height) = FarSize(piece, scale);
                if (HidesTrack(at, radius, height))
                    continue;
                Build(piece, at, scale, ref dice);
            }
        }
    }

    private Vector3 Beside(int index, float side, float offset, ref Dice dice, float spread)
    {
        var forward = forwards[index];
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return centres[index] + right * (side * offset) + forward * ((dice.Next() - 0.5f) * spread);
    }

    /// <summary>How far any part of a near piece reaches from its middle (blades leaning out included), before scaling.</summary>
    private static float NearReach(SceneryPiece piece) => piece == SceneryPiece.Twig ? 0.5f : 0.22f;

    private static float NearHeight(SceneryPiece piece) => piece switch
    {
        SceneryPiece.GrassTuft => 0.5f,
        SceneryPiece.Flower => 0.45f,
        SceneryPiece.Cactus => 0.55f,
        SceneryPiece.Crystal => 0.45f,
        SceneryPiece.Mushroom => 0.35f,
        _ => 0.15f,
    };

    private static (float Radius, float Height) FarSize(SceneryPiece piece, float scale) => piece switch
    {
        SceneryPiece.Stem => (1f, 8f),
        SceneryPiece.Rock => (2.2f, 2f),
        _ => (0.4f * scale, NearHeight(piece) * scale),
    };

    private void Build(SceneryPiece piece, Vector3 at, float s, ref Dice dice)
    {
        var look = Look!;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, dice.Range(0f, MathF.Tau));
        var ground = at with { Y = GroundY };
        PieceCount++;
        switch (piece)
        {
            case SceneryPiece.GrassTuft:
                for (var b = 0; b < 4; b++)
                {
                    var h = dice.Range(0.25f, 0.5f) * s;
                    var lean = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(dice.Range(-1f, 1f), 0f, dice.Range(-1f, 1f)) + new Vector3(0.01f, 0f, 0f)), dice.Range(0.1f, 0.4f));
                    var foot = ground + Vector3.Transform(new Vector3(dice.Range(-0.08f, 0.08f), 0f, dice.Range(-0.08f, 0.08f)) * s, yaw);
                    Part(foot + Vector3.Transform(new Vector3(0f, h * 0.5f, 0f), lean), lean, new Vector3(0.07f * s, h, 0.05f * s), PrimitiveType.Cone, b % 2 == 0 ? look.Foliage : look.FoliageDark);
                }
                break;
            case SceneryPiece.Clover:
                Part(ground + new Vector3(0f, 0.05f * s, 0f), Quaternion.Identity, new Vector3(0.015f, 0.1f, 0.015f) * s, PrimitiveType.Cube, look.FoliageDark);
                for (var l = 0; l < 3; l++)
                {
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, l * MathF.Tau / 3f) * yaw;
                    Part(ground + Vector3.Transform(new Vector3(0f, 0.1f, 0.07f) * s, turn), turn, new Vector3(0.15f, 0.02f, 0.15f) * s, PrimitiveType.Cylinder, look.Foliage);
                }
                break;
            case SceneryPiece.Flower:
                {
                    var h = dice.Range(0.25f, 0.42f) * s;
                    Part(ground + new Vector3(0f, h * 0.5f, 0f), yaw, new Vector3(0.02f * s, h, 0.02f * s), PrimitiveType.Cube, look.FoliageDark);
                    Part(ground + new Vector3(0f, h, 0f), yaw, new Vector3(0.2f, 0.025f, 0.2f) * s, PrimitiveType.Cylinder, look.Blossom);
                    Part(ground + new Vector3(0f, h + 0.02f * s, 0f), yaw, new Vector3(0.08f, 0.05f, 0.08f) * s, PrimitiveType.Sphere, look.BlossomCentre, glows: true);
                    break;
                }
            case SceneryPiece.Mushroom:
                {
                    var h = dice.Range(0.12f, 0.25f) * s;
                    Part(ground + new Vector3(0f, h * 0.5f, 0f), yaw, new Vector3(0.07f * s, h, 0.07f * s), PrimitiveType.Cylinder, Color.Lerp(look.Wood, Color.White, 0.65f));
                    var cap = dice.Range(0.2f, 0.32f) * s;
                    Part(ground + new Vector3(0f, h, 0f), yaw, new Vector3(cap, cap * 0.5f, cap), PrimitiveType.Sphere, look.Accent, glows: true);
                    break;
                }
            case SceneryPiece.Pebble:
                {
                    var w = dice.Range(0.1f, 0.26f) * s;
                    Part(ground + new Vector3(0f, w * 0.15f, 0f), yaw, new Vector3(w, w * 0.55f, w * 0.8f), PrimitiveType.Sphere, Color.Lerp(look.Stone, look.Ground, dice.Range(0f, 0.3f)));
                    break;
                }
            case SceneryPiece.Twig:
                {
                    var length = dice.Range(0.4f, 0.9f) * s;
                    Part(ground + new Vector3(0f, 0.02f * s, 0f), yaw, new Vector3(0.035f * s, 0.035f * s, length), PrimitiveType.Cube, look.Wood);
                    var fork = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f) * yaw;
                    Part(ground + Vector3.Transform(new Vector3(0.07f, 0.02f, length * 0.3f), fork), fork, new Vector3(0.025f * s, 0.025f * s, length * 0.4f), PrimitiveType.Cube, look.Wood);
                    break;
                }
            case SceneryPiece.Leaf:
                {
                    var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, dice.Range(-0.15f, 0.15f)) * yaw;
                    var colour = Color.Lerp(look.Blossom, look.Foliage, dice.Next());
                    Part(ground + new Vector3(0f, 0.02f * s, 0f), tilt, new Vector3(0.16f, 0.02f, 0.32f) * s, PrimitiveType.Sphere, colour);
                    break;
                }
            case SceneryPiece.Dewdrop:
                {
                    var r = dice.Range(0.06f, 0.11f) * s;
                    Part(ground + new Vector3(0f, r * 0.4f, 0f), yaw, new Vector3(r, r * 0.85f, r), PrimitiveType.Sphere, look.Drop, glows: true);
                    break;
                }
            case SceneryPiece.Crystal:
                for (var c = 0; c < 3; c++)
                {
                    var h = dice.Range(0.18f, 0.45f) * s;
                    var lean = Quaternion.CreateFromAxisAngle(Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, c * 2.1f)), dice.Range(0.1f, 0.45f)) * yaw;
                    Part(ground + Vector3.Transform(new Vector3(0f, h * 0.5f, 0f), lean), lean, new Vector3(0.09f * s, h, 0.09f * s), PrimitiveType.Cone, Color.Lerp(look.Accent, Color.White, c * 0.2f), glows: true);
                }
                break;
            case SceneryPiece.Cactus:
                {
                    var h = dice.Range(0.3f, 0.5f) * s;
                    Part(ground + new Vector3(0f, h * 0.5f, 0f), yaw, new Vector3(0.14f * s, h, 0.14f * s), PrimitiveType.Capsule, look.Foliage);
                    Part(ground + Vector3.Transform(new Vector3(0.1f * s, h * 0.55f, 0f), yaw), yaw, new Vector3(0.08f * s, h * 0.4f, 0.08f * s), PrimitiveType.Capsule, look.FoliageDark);
                    break;
                }
            case SceneryPiece.Stem:
                {
                    var h = dice.Range(4f, 8f);
                    var w = dice.Range(0.18f, 0.3f);
                    Part(ground + new Vector3(0f, h * 0.5f, 0f), yaw, new Vector3(w, h, w), PrimitiveType.Cylinder, dice.Next() < 0.5f ? look.Foliage : look.FoliageDark);
                    if (dice.Next() < 0.5f)
                        Part(ground + new Vector3(0f, h, 0f), yaw, new Vector3(1.6f, 0.5f, 1.6f), PrimitiveType.Sphere, look.Blossom, glows: true);
                    else
                        Part(ground + new Vector3(0f, h + 0.8f, 0f), yaw, new Vector3(w * 2f, 1.8f, w * 2f), PrimitiveType.Cone, look.Foliage);
                    break;
                }
            case SceneryPiece.Rock:
                {
                    var w = dice.Range(1.5f, 4f);
                    var h = dice.Range(0.8f, 2f);
                    Part(ground + new Vector3(0f, h * 0.3f, 0f), yaw, new Vector3(w, h, w * dice.Range(0.6f, 1f)), PrimitiveType.Sphere, Color.Lerp(look.Stone, look.Ground, dice.Range(0f, 0.25f)));
                    break;
                }
        }
    }

    private void Part(Vector3 position, Quaternion rotation, Vector3 scale, PrimitiveType mesh, Color color, bool glows = false)
    {
        var part = new SceneObject("Scenery", root);
        part.Transform.SetPositionAndRotation(position, rotation);
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.IsStatic = true;
        if (glows && glow is not null)
            renderer.Material = glow;
    }

    // A stable seed from the scene's levels and the level's index; string hashes change per process.
    private static ulong Seed(string scene, int level)
    {
        var hash = 1469598103934665603UL;
        foreach (var c in scene)
            hash = (hash ^ c) * 1099511628211UL;
        return hash ^ ((ulong)(uint)level * 0x9E3779B97F4A7C15UL);
    }

    /// <summary>A small generator of its own, so the look of a level never depends on play.</summary>
    private struct Dice(ulong seed)
    {
        private ulong state = seed;

        public float Next()
        {
            state += 0x9E3779B97F4A7C15UL;
            var z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (z >> 40) / (float)(1UL << 24);
        }

        public float Range(float min, float max) => min + Next() * (max - min);

        public int Index(int count) => Math.Min(count - 1, (int)(Next() * count));
    }
}
