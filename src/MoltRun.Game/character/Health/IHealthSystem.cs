using System.Numerics;

namespace ZuvuZuzAzude.HealthSystem;

/// <summary>A health record: current and maximum health, alive flag, and the events around them.</summary>
public interface IHealthSystem
{
    float maximumHealth { get; }

    float currentHealth { get; }

    bool isAlive { get; set; }

    event Action OnDeath;

    event Action<float, Vector3> OnTakeDamage;

    event Action<float> OnHealDamage;

    event Action OnRevive;

    void TakeDamage(float damageAmount, Vector3 hitPoint);

    void HealDamage(float amount);

    void Revive();

    void Death();
}
