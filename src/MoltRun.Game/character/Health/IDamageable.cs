using System.Numerics;

namespace ZuvuZuzAzude.HealthSystem;

/// <summary>What a damageable scene object offers to whatever hurts it.</summary>
public interface IDamageable
{
    bool IsDestroyed { get; set; }

    void Damage(float damageAmount, Vector3 hitPoint);

    void DestroyObject();
}
