/*
 * Tests for what happens when the insect runs into an obstacle: ordinary hurdles take a share of
 * the level bar, the bomb fails the level and freezes the insect, and a wave sets its members
 * moving in turn. Each test creates its obstacle in the callback given to ObstacleWorld.Start,
 * which runs after the obstacle templates are registered, and keeps it in an outer local for the
 * assertions. One Step follows, and then Touch drives the contacts.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Tweening;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Interaction;

namespace MoltRun.Game.Tests.Obstacles;

public class HurdleTests
{
    [Theory]
    [InlineData(LayoutTemplates.Hurdle)]
    [InlineData(LayoutTemplates.SpikeHurdle)]
    [InlineData(LayoutTemplates.HurdleWave)]
    public void A_hurdle_costs_a_quarter_of_the_bar_once(string template)
    {
        Component hurdle = null!;
        using var game = ObstacleWorld.Start(out var world, 3, w =>
        {
            var root = ObstacleWorld.Spawned(template, new Vector3(0f, 0f, 5f));
            // A wave's member at its top, so its bar stands in the way.
            foreach (var bob in root.GetComponentsInChildren<TweenAnimation>())
                bob.Enabled = false;
            // The spike type is looked up first and the plain hurdle only when there is none, so
            // one test body serves all three templates. For the wave this picks a single member.
            hurdle = root.GetComponentInChildren<QUILLSTONE.InteractSyetem.SpikeHurdle>() as Component
                ?? root.GetComponentInChildren<QUILLSTONE.InteractSyetem.Hurdle>()!;
        });
        game.Step();

        ObstacleWorld.Touch(game, world, hurdle);
        game.RunSeconds(0.3f);
        // The second contact must cost nothing: charged twice, the bar would stand 0.5 below
        // StartFill instead of 0.25.
        ObstacleWorld.Touch(game, world, hurdle);
        game.RunSeconds(0.3f);

        Assert.Equal(PickupScene.StartFill - 0.25f, world.Bar.FillAmount, 3);
        Assert.Equal(3, world.Character.currentLevelCount);
        // The spike hurdle shows that it is spent by its disabled collider, the other two by Hit
        // having played once over two touches.
        if (template == LayoutTemplates.SpikeHurdle)
            Assert.False(ObstacleWorld.ColliderOf(hurdle).Enabled);
        else
            Assert.Equal(1, world.Hit.PlayCount);
    }

    [Fact]
    public void The_bomb_fails_the_level_once_and_freezes_the_insect_on_every_touch()
    {
        Hexmorph.Hurdle bomb = null!;
        var fails = 0;
        using var game = ObstacleWorld.Start(out var world, 5, w =>
        {
            bomb = ObstacleWorld.Spawn<Hexmorph.Hurdle>(LayoutTemplates.BombHurdle, new Vector3(0f, 0f, 5f));
            w.Character.splashPrefeb = new Template("Splash", static _ => { });
        });
        game.Step();
        // The handler is added beside those already attached, so the level still fails as usual
        // and a second failure would show as a count of 2.
        GameController.onLevelFail += () => fails++;

        ObstacleWorld.Touch(game, world, bomb);
        var body = world.Character.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.False(world.Player.Enabled);
        // A revive frees the insect; running into the same bomb again only freezes it.
        body.IsKinematic = false;
        body.UseGravity = false;
        world.Player.Enabled = true;
        ObstacleWorld.Touch(game, world, bomb);

        // One failure and one splash against two bomb sounds separate the part that happens once
        // from the part that repeats. The freeze checked below must come from the second touch,
        // because the test released the body and the player by hand before it.
        Assert.Equal(1, fails);
        Assert.True(bomb.isDestroy);
        Assert.False(world.Insect.ActiveSelf);
        Assert.Single(FindAll(game, "Splash"));
        Assert.True(body.IsKinematic);
        Assert.False(world.Player.Enabled);
        Assert.Equal(2, game.Audio.CountOf("bombHitClip"));
    }

    [Fact]
    public void The_bomb_ignores_what_is_not_the_insect()
    {
        Hexmorph.Hurdle bomb = null!;
        using var game = ObstacleWorld.Start(out var world, 5, w => bomb = ObstacleWorld.Spawn<Hexmorph.Hurdle>(LayoutTemplates.BombHurdle, new Vector3(0f, 0f, 5f)));
        game.Step();

        // Calls PickupScene.Touch directly, since the ObstacleWorld helper can only send the
        // player.
        PickupScene.Touch(game, bomb, world.Legs);

        Assert.False(bomb.isDestroy);
        Assert.NotEqual(GameState.Fail, GameController.gameState);
        Assert.True(world.Player.Enabled);
    }

    [Fact]
    public void A_hurdle_wave_starts_its_hurdles_one_after_another_and_again_on_request()
    {
        QUILLSTONE.InteractSyetem.HurdleWave wave = null!;
        var animations = new List<TweenAnimation>();
        using var game = ObstacleWorld.Start(out _, 3, w =>
        {
            wave = new SceneObject("Wave").AddComponent<QUILLSTONE.InteractSyetem.HurdleWave>();
            wave.speed = 0.5f;
            for (var i = 0; i < 3; i++)
            {
                var bar = new SceneObject("Bar " + i, wave.Transform);
                var bob = bar.AddComponent<TweenAnimation>();
                bob.Kind = TweenAnimationKind.LocalMove;
                bob.To = new Vector3(0f, 1f, 0f);
                // Ten seconds outlasts the roughly one second that this test runs, so a bar that
                // is not playing has not started yet, rather than already finished.
                bob.Duration = 10f;
                animations.Add(bob);
                wave.animatedHurdles.Add(bob);
            }
        });
        game.Step();
        Assert.Equal([true, false, false], Playing(animations));
        // With speed at 0.5 the second bar is due after 0.5 seconds and the third after 1.0; the
        // checks fall at about 0.55 and 1.05, just past each start.
        game.RunSeconds(0.55f);
        Assert.Equal([true, true, false], Playing(animations));
        game.RunSeconds(0.5f);
        Assert.Equal([true, true, true], Playing(animations));

        // Pausing first means that only the new request can make this bar play again.
        animations[0].Pause();
        wave.StartAnimation();
        Assert.True(animations[0].IsPlaying);
    }

    private static bool[] Playing(List<TweenAnimation> animations) => animations.Select(a => a.IsPlaying).ToArray();

    private static List<SceneObject> FindAll(Harness.HeadlessGame game, string name) =>
        game.ActiveScene.RootObjects.Where(o => !o.IsDestroyed && o.Name == name).ToList();
}
