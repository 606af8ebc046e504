/*
 * Checks how bullets wear down the boss's health bar and what a win changes. Arena builds a small
 * scene with a boss and one distant bullet, and Hit moves that bullet in and out to make separate
 * contacts. Each contact takes 0.15 off the bar, and a boss whose bar is at a tenth or less falls
 * to the next one, with Complete following about a second later. The tests lean on
 * single-precision rounding, which decides how many hits are needed.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Endings;

public class BossTests
{
    /// <summary>
    /// The builder fills locals because a lambda cannot assign out parameters. Start must have run
    /// the builder before the locals are copied out, or both would still be null.
    /// </summary>
    private static HeadlessGame Arena(out Boss boss, out Collider bullet, Dictionary<string, object>? prefs = null)
    {
        Boss built = null!;
        Collider shot = null!;
        var game = HeadlessGame.Start(_ =>
        {
            new SceneObject("GameController").AddComponent<GameController>();
            var root = new SceneObject("Arena");
            EndingTemplates.BuildBoss(root);
            built = root.GetComponentInChildren<Boss>()!;
            var projectile = new SceneObject("Bullet");
            EndingTemplates.BuildBullet(projectile);
            projectile.Transform.Position = new Vector3(0f, 2f, -30f);
            shot = projectile.GetComponent<Collider>()!;
        }, prefs);
        boss = built;
        bullet = shot;
        return game;
    }

    /// <summary>One bullet into the boss and out again, then the bar's animation runs out.</summary>
    private static void Hit(HeadlessGame game, Boss boss, Collider bullet, float settle = 1.1f)
    {
        // Two frames inside the boss register the contact. Putting the bullet back where it was
        // ends it, so the next call counts as a new hit and not as the same one continuing.
        var away = bullet.Transform.Position;
        bullet.Transform.Position = boss.Transform.Position + new Vector3(0f, 2f, 0f);
        game.RunFrames(2);
        bullet.Transform.Position = away;
        game.RunSeconds(settle);
    }

    [Fact]
    public void Spaced_bullets_take_the_full_bar_down_in_seven_and_the_eighth_beats_the_boss()
    {
        using var game = Arena(out var boss, out var bullet);
        var bar = boss.healthBar!;
        // The sixth value lies just above 0.1, so the boss survives the seventh hit too. That hit
        // would give about -0.05, which the bar holds at 0, and only the eighth finds the bar low
        // enough.
        float[] expected = [0.85f, 0.70f, 0.55f, 0.40f, 0.25f, 0.1000000536f, 0f];

        foreach (var fill in expected)
        {
            Hit(game, boss, bullet);
            Assert.Equal(fill, bar.FillAmount, 6);
            // Six decimals cannot tell this value from 0.1, so it is also compared exactly.
            if (fill is > 0.1f and < 0.2f)
                Assert.Equal(0.1000000536f, bar.FillAmount);
            Assert.True(bar.Transform.Parent!.SceneObject.ActiveSelf);
        }
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(GameState.Home, GameController.gameState);

        // Settling for 0.9 s instead of 1.1 s stops between the fall and the state change: bar,
        // collider and factor have changed, but the state is still Home. The next 0.2 s brings
        // Complete.
        Hit(game, boss, bullet, settle: 0.9f);
        Assert.False(bar.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(boss.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(boss.canUpdate);
        Assert.Contains(game.Log.Lines, static l => l.Message == "UpgradeFactorOfCharacter5");
        Assert.Equal(5, UpgardeManager.UpgradeFactorOfCharacter);
        Assert.Equal(1, Boss.OneTime);
        Assert.Equal(1, boss.boolOfEnd);
        Assert.Equal(GameState.Home, GameController.gameState);
        game.RunSeconds(0.2f);
        Assert.Equal(GameState.Complete, GameController.gameState);

        var completes = 0;
        // Subscribed after the win, so it counts only further completions; another bar update on a
        // beaten boss must raise none.
        GameController.onLevelComplete += () => completes++;
        boss.UpdateBar(Boss.HitDamage);
        game.RunSeconds(1.5f);
        Assert.Equal(0, completes);
    }

    [Fact]
    public void The_sixth_spaced_bullet_leaves_the_bar_just_above_a_tenth()
    {
        // 1 − 6 × 0.15 in single precision, widened, is above the double 0.1: not yet beaten.
        var fill = 1f;
        for (var i = 0; i < 6; i++)
            fill += Boss.HitDamage;
        Assert.Equal(0.1000000536f, fill);
        Assert.True((double)fill > Boss.BeatenAtOrBelow);
    }

    [Fact]
    public void A_later_boss_win_sets_the_factor_again_and_leaves_the_new_insect_flag_alone()
    {
        // Starts with boolOfEnd already at 1. The win still sets the factor from 2 to 5, but
        // OneTime stays 0, where a first win makes it 1.
        using var game = Arena(out var boss, out var bullet, new() { ["boolOfEnd"] = 1, ["OneTime"] = 0, ["UpgradeFactorOfCharacternew"] = 2 });
        // 0.1f itself widens to just above 0.1, so a bar set to it would take one more hit.
        boss.healthBar!.FillAmount = 0.05f;

        Hit(game, boss, bullet);

        Assert.Equal(5, UpgardeManager.UpgradeFactorOfCharacter);
        Assert.Equal(0, Boss.OneTime);
        Assert.Equal(GameState.Complete, GameController.gameState);
    }

    [Fact]
    public void Only_bullets_hurt_the_boss_and_one_that_cannot_update_falls_only_from_a_tenth()
    {
        using var game = Arena(out var boss, out var bullet);
        bullet.SceneObject.Tag = "Untagged";
        Hit(game, boss, bullet);
        Assert.Equal(1f, boss.healthBar!.FillAmount);

        bullet.SceneObject.Tag = Boss.BulletTag;
        // The bar is full, so a boss that cannot update neither loses health nor counts as
        // beatable when hit.
        boss.canUpdate = false;
        Hit(game, boss, bullet);
        Assert.Equal(1f, boss.healthBar.FillAmount);
        Assert.False(boss.CanBeBeaten);
    }
}
