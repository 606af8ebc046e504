using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Engine.Tweening;
using MoltRun.Game.Flow;

namespace QUILLSTONE.CharacterController3;

/// <summary>
/// The end-of-level fight, at index 1 of the controller's behaviours. The fight trigger gives it its
/// target and control; every tap then throws a projectile in an arc at the target.
/// </summary>
/// <remarks>
/// Projectiles come from a small pool made when the fight begins, so rapid tapping makes no objects;
/// one is put away 1 s after its throw, which is when a freshly made one would have been destroyed.
/// </remarks>
public class FightBehaviour : CharacterBehaviour
{
    public const float ThrowPower = 4f;
    public const float ThrowSeconds = 1f;
    public const float ProjectileLifetime = 1f;
    public const int PooledProjectiles = 12;

    /// <summary>The projectile; it carries a trigger collider tagged "Bullet".</summary>
    public Template? prefeb;

    private readonly List<Projectile> pool = [];
    private bool warnedNoProjectile;

    private struct Projectile
    {
        public SceneObject Body;
        public float Age;
        public Tween Flight;
    }

    /// <summary>Projectiles thrown so far in this scene.</summary>
    public int Thrown { get; private set; }

    public override bool CanControl
    {
        get => base.CanControl;
        set
        {
            base.CanControl = value;
            if (value)
                FillPool();
        }
    }

    protected override void Init()
    {
        CanControl = false;
        // The pool of an earlier scene died with it.
        pool.Clear();
        Thrown = 0;
        warnedNoProjectile = false;
    }

    protected override void DoUpdate()
    {
        PutAwaySpent();
        // A click on a panel on top (the pause card, the exit dialog) is meant for the panel, not the boss.
        if (CanControl && Input.GetMouseButtonDown(0) && Time.TimeScale > 0f && !ModalPanels.AnyShown)
            Shoot();
    }

    protected override void DoFixedUpdate()
    {
    }

    private void Shoot()
    {
        Log.Info("Shoot");
        Haptics.HapticPop();
        var sound = SoundManager.Instance;
        if (Component.Exists(sound))
            sound.PlayOneShot(sound.shoot, 1f);
        // A larvae fight has no boss: the tap is heard and felt, and nothing flies.
        if (targetBoss is null || !targetBoss.SceneObject)
            return;
        if (prefeb is null)
        {
            if (!warnedNoProjectile)
                Log.Warning("FightBehaviour: there is no projectile template; taps throw nothing at the boss.");
            warnedNoProjectile = true;
            return;
        }
        var index = FreeProjectile();
        var projectile = pool[index];
        var from = behaviour?.Animator is { } model ? model.Transform.Position : behaviour?.Transform.Position ?? default;
        var body = projectile.Body;
        projectile.Flight.Kill();
        body.Transform.Position = from;
        body.SetActive(true);
        projectile.Flight = body.Transform.TweenJump(targetBoss.Position, ThrowPower, 1, ThrowSeconds);
        projectile.Age = 0f;
        pool[index] = projectile;
        Thrown++;
    }

    private int FreeProjectile()
    {
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i].Body && !pool[i].Body.ActiveSelf)
                return i;
        }
        // Faster tapping than the pool was made for: one more, kept for the rest of the fight.
        pool.Add(new Projectile { Body = Make() });
        return pool.Count - 1;
    }

    private void FillPool()
    {
        if (prefeb is null || pool.Count > 0)
            return;
        for (var i = 0; i < PooledProjectiles; i++)
            pool.Add(new Projectile { Body = Make() });
    }

    private SceneObject Make()
    {
        // Each throw places it; the rotation stays the template's own.
        var body = prefeb!.Instantiate();
        body.SetActive(false);
        return body;
    }

    private void PutAwaySpent()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < pool.Count; i++)
        {
            var projectile = pool[i];
            if (!projectile.Body || !projectile.Body.ActiveSelf)
                continue;
            projectile.Age += dt;
            if (projectile.Age >= ProjectileLifetime)
            {
                projectile.Flight.Kill();
                projectile.Body.SetActive(false);
            }
            pool[i] = projectile;
        }
    }
}
