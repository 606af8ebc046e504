/*
 * Plays a level up to its boss ending and checks the handover from running to fighting. Most tests
 * let the level play itself until Fighting reports that the second behaviour has control, then
 * look at the character, the Fight component and the saved preferences. The UpdateEndPoint
 * preference links two of them: the first fight stores 1, and a level started with 1 shows the
 * other end point creature. The last test removes the boss and checks that the level still
 * completes.
 */
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Endings;

public class FightTriggerTests
{
    /// <summary>
    /// Slot 0 drives the run and slot 1 the fight, so control of slot 1 marks the moment the fight
    /// has begun.
    /// </summary>
    private static bool Fighting(HeadlessGame game) => game.Find<CharacterController>()!.behaviours[1]!.CanControl;

    [Fact]
    public void A_first_fight_stops_the_run_hands_over_to_the_fight_and_marks_the_end_point_for_later_levels()
    {
        using var game = EndingLevels.Start(EndingLevels.Boss).Step();
        var fight = game.Find<Fight>()!;
        Assert.True(fight.endPointCharacter!.ActiveSelf);
        Assert.False(fight.RemainendPointCharacter!.ActiveSelf);

        // The 60 s are simulated time and only an upper limit: the wait ends as soon as the fight
        // has control, and a false result means it was not reached.
        Assert.True(game.RunUntil(() => Fighting(game), maxSeconds: 60f));

        var character = game.Find<CharacterController>()!;
        Assert.Equal(1, game.Prefs.GetInt("UpdateEndPoint"));
        // This scene keeps what it showed on its first frame.
        Assert.True(fight.endPointCharacter.ActiveSelf);
        Assert.Equal(0f, character.pathFollower!.Speed);
        Assert.False(character.m_Rigidbody);
        Assert.False(character.behaviours[0]!.CanControl);
        Assert.Equal(1, character.currentBehaviour);
        Assert.Same(fight.target!.Transform, character.behaviours[1]!.targetBoss);
        Assert.Equal(Fight.LarvaCount, character.totalLarwa);
        // Either answer is right, depending on whether the animator has already used up the
        // trigger and entered the walk state.
        Assert.True(fight.venom!.IsTriggerSet(Fight.WalkTrigger) || fight.venom.CurrentState == Fight.WalkTrigger);
    }

    [Fact]
    public void Later_levels_show_the_end_point_creature_in_its_second_form()
    {
        // Starts as if an earlier fight had stored its mark; no autoplay is needed because the
        // choice of creature shows after one step.
        using var game = EndingLevels.Start(EndingLevels.Boss, autoplay: false, prefs: new() { ["UpdateEndPoint"] = 1 });
        game.Step();
        var fight = game.Find<Fight>()!;
        Assert.False(fight.endPointCharacter!.ActiveSelf);
        Assert.True(fight.RemainendPointCharacter!.ActiveSelf);
    }

    [Fact]
    public void The_creature_walks_and_the_hints_go_three_seconds_after_the_fight_starts()
    {
        using var game = EndingLevels.Start(EndingLevels.Boss);
        var character = game.Find<CharacterController>()!;
        character.hand = new SceneObject("Hand");
        character.tap = new SceneObject("Tap");
        // Hidden beforehand, so finding it active once the fight begins proves that the fight
        // start switched it on.
        character.hand.SetActive(false);
        Assert.True(game.RunUntil(() => Fighting(game), maxSeconds: 60f));
        var venom = game.Find<Fight>()!.venom!;
        Assert.True(character.hand.ActiveSelf);

        game.RunSeconds(1.1f);
        Assert.Equal(Fight.WalkTrigger, venom.CurrentState);
        Assert.True(character.tap.ActiveSelf);
        // Brings the time since the fight began to 3.1 s, just past the point where both hints are
        // put away.
        game.RunSeconds(2f);
        Assert.False(character.hand.ActiveSelf);
        Assert.False(character.tap.ActiveSelf);
    }

    [Fact]
    public void A_fight_with_neither_a_boss_nor_a_larva_target_still_completes_the_level()
    {
        using var game = HeadlessGame.Start(scene =>
        {
            MainScene.Build(scene);
            EndingLevels.UseLayout(EndingLevels.Boss);
            // A broken boss: the template makes nothing to fight.
            Runtime.Current.Templates.Register(EndingTemplates.Boss, static _ => { });
            // This scene is put together by hand, so it needs its own player to bring the
            // character to the end.
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);

        Assert.True(game.RunUntil(() => Fighting(game), maxSeconds: 60f));
        Assert.Contains(game.Log.Lines, static l => l.Level == LogLevel.Warning && l.Message.Contains("no boss to beat and no larva target", StringComparison.Ordinal));
        // The two waits straddle one second after the fight begins: still Gameplay at 0.9 s,
        // Complete by 1.1 s.
        game.RunSeconds(0.9f);
        Assert.Equal(GameState.Gameplay, GameController.gameState);
        game.RunSeconds(0.2f);
        Assert.Equal(GameState.Complete, GameController.gameState);
    }
}
