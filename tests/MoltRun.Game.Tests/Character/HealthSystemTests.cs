/*
 * Checks the health record on its own, without a scene or frames: damage, healing, death and
 * revival, and the events they raise. Health has a cap when healed but no floor when damaged, and
 * a dead record ignores further calls until it is revived.
 */
using System.Numerics;
using ZuvuZuzAzude.HealthSystem;

namespace MoltRun.Game.Tests.Character;

public class HealthSystemTests
{
    [Theory]
    [InlineData(30f, 70f, true)]
    [InlineData(100f, 0f, false)]    // exactly 0 kills
    [InlineData(150f, -50f, false)]  // no lower bound
    [InlineData(-20f, 120f, true)]   // negative damage raises without a cap
    public void Damage_lowers_health_and_kills_at_zero_or_below(float damage, float expected, bool alive)
    {
        var health = new HealthSystem();
        health.TakeDamage(damage, Vector3.One);
        Assert.Equal(expected, health.currentHealth);
        Assert.Equal(alive, health.isAlive);
    }

    [Fact]
    public void A_maximum_set_after_construction_is_where_a_fresh_record_starts()
    {
        // The initialiser sets the maximum after the constructor has finished, so current health
        // has to follow the maximum for as long as the record is untouched.
        var health = new HealthSystem { m_MaxHealth = 50f };
        Assert.Equal(50f, health.currentHealth);
        health.TakeDamage(60f, Vector3.Zero);
        Assert.False(health.isAlive);
    }

    [Fact]
    public void A_killing_blow_fires_death_then_damage_and_a_dead_record_ignores_more()
    {
        var health = new HealthSystem();
        var events = new List<string>();
        health.OnDeath += () => events.Add("death");
        health.OnTakeDamage += (amount, point) => events.Add($"damage {amount} {point.X}");
        health.OnHealDamage += amount => events.Add($"heal {amount}");
        // This blow takes health from 100 to -50. The later hit, heal and Death call must neither
        // raise an event nor change that figure.
        health.TakeDamage(150f, new Vector3(2f, 0f, 0f));
        health.TakeDamage(10f, Vector3.Zero);
        health.HealDamage(50f);
        health.Death();

        Assert.Equal(["death", "damage 150 2"], events);
        Assert.Equal(-50f, health.currentHealth);
    }

    [Theory]
    [InlineData(70f, 50f, 100f)]   // capped at the maximum
    [InlineData(70f, 10f, 80f)]
    [InlineData(70f, -20f, 50f)]   // negative healing lowers
    public void Healing_is_capped_at_the_maximum(float start, float heal, float expected)
    {
        var health = new HealthSystem();
        // Brings health to the starting value first: 100 less 30 leaves 70. Healing 50 would then
        // reach 120 and is cut to 100.
        health.TakeDamage(100f - start, Vector3.Zero);
        health.HealDamage(heal);
        Assert.Equal(expected, health.currentHealth);
    }

    [Fact]
    public void Death_fires_once_and_revive_restores_full_health_even_when_alive()
    {
        var health = new HealthSystem(40f);
        var deaths = 0;
        var revives = 0;
        health.OnDeath += () => deaths++;
        health.OnRevive += () => revives++;
        // A direct Death sets health to 0, unlike lethal damage, which leaves it below zero. The
        // second call raises nothing.
        health.Death();
        health.Death();
        Assert.Equal(1, deaths);
        Assert.Equal(0f, health.currentHealth);

        health.Revive();
        health.TakeDamage(5f, Vector3.Zero);
        // The record is alive at 35 here, and reviving still restores 40 and raises the event a
        // second time.
        health.Revive();
        Assert.Equal(2, revives);
        Assert.True(health.isAlive);
        Assert.Equal(40f, health.currentHealth);
    }
}
