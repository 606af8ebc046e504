using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Game.Flow;

/// <summary>
/// Leaves footprints on the ground under its object during play: from the first Gameplay on, a ray
/// cast straight down every physics step puts a print from <see cref="prefebFootStep"/> where it
/// meets an object tagged "Ground", at most one every 0.3 s, each lasting 1 s.
/// </summary>
/// <remarks>
/// The prints are pooled: a print whose second is over goes back to the pool, so a run allocates
/// only the few prints alive at once. The hit lines are logged when the ray meets another object,
/// not on every step, so a run does not fill the log with one line per step.
/// </remarks>
public class FootStepGenrator : Component
{
    public const string GroundTag = "Ground";
    public const float PrintLifetime = 1f;
    public const float PrintInterval = 0.3f;

    public int layerMask = PhysicsWorld.AllLayers;
    public Template? prefebFootStep;
    public bool canGenrate;
    public float rayCastLength = 1f;

    private readonly List<Footprint> pool = [];
    private SceneObject? holder;
    private float cooldown;
    private SceneObject? lastHit;

    /// <summary>Prints made so far (the pool's size): stays small however long the run.</summary>
    public int PooledPrints => pool.Count;

    protected override void Awake() => GameController.onGameplay += OnGameplay;

    private void OnGameplay() => canGenrate = true;

    protected override void FixedUpdate()
    {
        if (cooldown > 0f)
        {
            cooldown -= Time.FixedDeltaTime;
            if (cooldown <= 1e-5f)
            {
                cooldown = 0f;
                canGenrate = true;
            }
        }
        var origin = Transform.Position;
        var down = -Transform.Up;
        if (!Runtime.Current.Physics.Raycast(origin, down, rayCastLength, out var hit, layerMask))
        {
            lastHit = null;
            return;
        }
        var ground = hit.SceneObject;
        if (ground != lastHit)
        {
            lastHit = ground;
            Log.Info("Front Hit");
            if (ground.CompareTag(GroundTag))
                Log.Info("Front Hit" + ground.Name);
        }
        if (!ground.CompareTag(GroundTag) || !canGenrate)
            return;
        Print(hit.Point);
        canGenrate = false;
        cooldown = PrintInterval;
    }

    private void Print(Vector3 point)
    {
        var print = TakeFromPool();
        if (print is null)
            return;
        print.Transform.Position = point;
        print.SceneObject.SetActive(true);
        print.Show(PrintLifetime);
    }

    private Footprint? TakeFromPool()
    {
        for (var i = pool.Count - 1; i >= 0; i--)
        {
            var pooled = pool[i];
            if (pooled.IsDestroyed || pooled.SceneObject.IsDestroyed)
            {
                pool.RemoveAt(i);
                continue;
            }
            if (!pooled.SceneObject.ActiveSelf)
                return pooled;
        }
        if (prefebFootStep is null)
            return null;
        // One root holds the prints; it stays where it is made, so their places are the world's.
        if (!SceneObject.Exists(holder))
            holder = new SceneObject("Footprints");
        // Built where the template puts it, so the print keeps the template's rotation.
        var made = prefebFootStep.Instantiate(holder.Transform);
        var print = made.GetComponent<Footprint>() ?? made.AddComponent<Footprint>();
        pool.Add(print);
        return print;
    }
}
