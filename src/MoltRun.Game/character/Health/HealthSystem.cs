using System.Numerics;

namespace ZuvuZuzAzude.HealthSystem;

/// <summary>
/// Health that can die, be hurt, healed and revived. Damage has no lower bound; a dead record
/// ignores damage and healing until it is revived.
/// </summary>
public class HealthSystem : IHealthSystem
{
    public float m_MaxHealth = 100f;

    // Unset until the health first changes, so a maximum set with the scene after construction is
    // still where a fresh record starts.
    private float? health;

    public HealthSystem()
    {
    }

    public HealthSystem(float maxHealth)
    {
        m_MaxHealth = maxHealth;
    }

    public event Action? OnDeath;

    public event Action<float, Vector3>? OnTakeDamage;

    public event Action<float>? OnHealDamage;

    public event Action? OnRevive;

    public float maximumHealth => m_MaxHealth;

    public float currentHealth
    {
        get => health ?? m_MaxHealth;
        protected set => health = value;
    }

    public bool isAlive { get; set; } = true;

    public void TakeDamage(float damageAmount, Vector3 hitPoint)
    {
        if (!isAlive)
            return;
        currentHealth -= damageAmount;
        if (currentHealth <= 0f)
        {
            isAlive = false;
            OnDeath?.Invoke();
        }
        // Reported also for the blow that killed, after the death.
        OnTakeDamage?.Invoke(damageAmount, hitPoint);
    }

    public void HealDamage(float amount)
    {
        if (!isAlive)
            return;
        OnHealDamage?.Invoke(amount);
        currentHealth = Math.Min(currentHealth + amount, m_MaxHealth);
    }

    public void Revive()
    {
        isAlive = true;
        currentHealth = m_MaxHealth;
        OnRevive?.Invoke();
    }

    public void Death()
    {
        if (!isAlive)
            return;
        currentHealth = 0f;
        isAlive = false;
        OnDeath?.Invoke();
    }
}
