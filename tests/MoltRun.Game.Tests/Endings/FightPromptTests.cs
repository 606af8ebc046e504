/*
 * Plays the boss and larvae test layouts by hand and follows the prompt shown when a fight opens.
 * Its state goes from Waiting through a large title and a small hint to Done, and a first hit ends
 * it from either stage. Each test presses play, lets the insect run to the fight and then checks
 * which panel is active at each point. The boss case also projects the boss onto the screen to be
 * sure that the prompt leaves it visible.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Endings;

/// <summary>What the gameplay screen tells the player when a fight opens, and for how long.</summary>
public class FightPromptTests
{
    /// <summary>
    /// Saved values shared by the tests; each start gets its own copy, so nothing written during
    /// one game reaches the next.
    /// </summary>
    private static readonly Dictionary<string, object> PastTutorial = new() { ["Id"] = 6, ["Tutorial"] = 1, ["LevelOfCharaMain"] = 20 };

    [Theory]
    [InlineData(EndingLevels.Boss, FightPrompt.BossTitle, FightPrompt.BossHint, "TAP TO SHOOT")]
    [InlineData(EndingLevels.Larvae, FightPrompt.LarvaeTitle, FightPrompt.LarvaeHint, "THE PLANT FEEDS")]
    public void A_fight_opens_with_a_large_prompt_that_shrinks_to_a_hint_kept_until_the_first_hit(int layout, string title, string hint, string overInsect)
    {
        // The automatic player is left out because its taps could land the first hit before the
        // hint has been seen.
        using var game = EndingLevels.Start(layout, autoplay: false, prefs: new(PastTutorial));
        game.RunFrames(2);
        var screens = game.Find<UIManager>()!;
        Assert.True(ScreensControls.Press(game.Find<ScreensControls>()!.play));
        var prompt = game.Find<FightPrompt>()!;
        var character = game.Find<CharacterController>()!;

        // The insect has to run the level first, hence the long limit.
        Assert.True(game.RunUntil(() => prompt.State != FightPrompt.Phase.Waiting, maxSeconds: 60f), "the fight never opened");
        Assert.False(prompt.small!.ActiveSelf);
        Assert.True(prompt.large!.ActiveInHierarchy);
        Assert.Equal(title, prompt.largeTitle!.Value);
        // The level label sat over the boss's head.
        Assert.False(screens.levelNoText!.SceneObject.ActiveInHierarchy);
        Assert.Equal(overInsect, character.hand!.GetComponentInChildren<Text>()!.Value);
        // Only the boss layout has one, so the larvae case skips this check.
        if (game.Find<Boss>() is { } boss)
        {
            // Nothing on the screen covers the boss.
            var (min, max) = Model.Measure(boss.Transform);
            var large = ScreenRect(RectTransform.Of(prompt.large));
            // Four corners of the bounds and their centre stand for the whole body.
            foreach (var corner in (Vector3[])[min, max, new(min.X, max.Y, min.Z), new(max.X, min.Y, max.Z), (min + max) * 0.5f])
            {
                // The projection gives fractions of the screen and the prompt's rectangle is in
                // pixels, so they are scaled to match: (0.5, 0.5) on a 1000 by 2000 screen becomes
                // (500, 1000).
                var seen = CanvasProjection.WorldToViewportPoint(null, boss.Transform.TransformPoint(corner)) * new Vector2(Screen.Width, Screen.Height);
                Assert.False(large.Contains(seen), $"the prompt covers the boss at {seen}");
            }
        }

        game.RunSeconds(FightPrompt.LargeSeconds + 0.1f);
        Assert.Equal(FightPrompt.Phase.Small, prompt.State);
        Assert.False(prompt.large.ActiveSelf);
        Assert.True(prompt.small.ActiveInHierarchy);
        Assert.Equal(hint, prompt.smallText!.Value);
        // Time alone must not remove the hint, however long the player waits to act.
        game.RunSeconds(2f);
        Assert.True(prompt.small.ActiveInHierarchy, "the hint stays until the first hit");

        // The boss has to be shot by a tap, while the larvae fight gets its first hit without any
        // input.
        if (layout == EndingLevels.Boss)
            game.TapCentre();
        Assert.True(game.RunUntil(() => prompt.State == FightPrompt.Phase.Done, maxSeconds: 60f));
        Assert.False(prompt.small.ActiveSelf);
        Assert.False(prompt.large.ActiveSelf);
        // Confirms that a hit really ended the prompt: the boss has lost health, or exactly one
        // larva has been eaten.
        if (layout == EndingLevels.Boss)
            Assert.True(game.Find<Boss>()!.healthBar!.FillAmount < 1f);
        else
            Assert.Equal(1, character.eatLarwa);
    }

    /// <summary>
    /// Turns a UI rectangle into screen pixels by converting two opposite corners through its root
    /// canvas. Corners at (100, 200) and (500, 300) give a rectangle at (100, 200), 400 wide and
    /// 100 high.
    /// </summary>
    private static Rect ScreenRect(RectTransform rect)
    {
        var world = rect.GetWorldRect();
        var canvas = Canvas.RootOf(rect.SceneObject)!;
        var min = canvas.CanvasToScreenPoint(new Vector2(world.X, world.Y));
        var max = canvas.CanvasToScreenPoint(new Vector2(world.XMax, world.YMax));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    [Fact]
    public void A_hit_before_the_prompt_shrinks_takes_the_prompt_away_and_the_boss_bar_says_it_is_the_boss()
    {
        using var game = EndingLevels.Start(EndingLevels.Boss, autoplay: false, prefs: new(PastTutorial));
        game.RunFrames(2);
        Assert.True(ScreensControls.Press(game.Find<ScreensControls>()!.play));
        var prompt = game.Find<FightPrompt>()!;
        Assert.True(game.RunUntil(() => prompt.State != FightPrompt.Phase.Waiting, maxSeconds: 60f));

        // Tapped as soon as the prompt appears, while it is still large; the wait gives the
        // projectile time to arrive.
        game.TapCentre().RunSeconds(1.5f);

        // Done is reached straight from the large stage, so the hint must not appear afterwards.
        Assert.Equal(FightPrompt.Phase.Done, prompt.State);
        Assert.False(prompt.large!.ActiveSelf);
        // The caption sits beside the fill image, so the search starts from the parent they share.
        var bar = game.Find<Boss>()!.healthBar!.Transform.Parent!;
        Assert.Contains(bar.SceneObject.GetComponentsInChildren<Text>(), t => t.Value == EndingTemplates.BossBarCaption);
    }
}
