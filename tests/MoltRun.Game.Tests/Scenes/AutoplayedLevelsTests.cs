/*
 * Plays each shipped level with the autoplayer and requires a win without logged errors. Levels
 * deals the level numbers into four interleaved parts, one for the outer class and one for each
 * nested class, and all four hand their numbers to Play. A separate fact checks that the deal
 * covers the levels exactly.
 */
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Scenes;

/// <summary>
/// The autoplayer plays every shipped level from a first start at the grade the level is laid for.
/// The levels are dealt to four test classes (every fourth level each), which the runner plays side by side.
/// </summary>
public class AutoplayedLevelsTests
{
    private const int Parts = 4;

    /// <summary>
    /// Part 1, for example, gets levels 1, 5, 9 and so on below LevelCount, which spreads
    /// neighbouring levels over the classes.
    /// </summary>
    public static TheoryData<int> Levels(int part)
    {
        var data = new TheoryData<int>();
        for (var i = part; i < MainScene.LevelCount; i += Parts)
            data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels), 0)]
    public void The_autoplayer_wins_every_shipped_level_from_a_first_start(int level) => Play(level);

    /// <summary>
    /// By default xUnit runs the tests of one class in sequence and separate classes in parallel,
    /// so the parts are classes and not just methods.
    /// </summary>
    public class Second
    {
        [Theory]
        [MemberData(nameof(Levels), 1, MemberType = typeof(AutoplayedLevelsTests))]
        public void The_autoplayer_wins_every_shipped_level_from_a_first_start(int level) => Play(level);
    }

    public class Third
    {
        [Theory]
        [MemberData(nameof(Levels), 2, MemberType = typeof(AutoplayedLevelsTests))]
        public void The_autoplayer_wins_every_shipped_level_from_a_first_start(int level) => Play(level);
    }

    public class Fourth
    {
        [Theory]
        [MemberData(nameof(Levels), 3, MemberType = typeof(AutoplayedLevelsTests))]
        public void The_autoplayer_wins_every_shipped_level_from_a_first_start(int level) => Play(level);
    }

    [Fact]
    public void Every_level_is_dealt_to_exactly_one_part()
    {
        var dealt = new List<int>();
        for (var part = 0; part < Parts; part++)
            foreach (var row in Levels(part))
                dealt.Add(row);
        // Sorting before comparing with the full range exposes both a level left out and one dealt
        // twice, which matters when Parts changes without a matching class.
        Assert.Equal(Enumerable.Range(0, MainScene.LevelCount), dealt.Order());
    }

    private static void Play(int level)
    {
        // The insect starts at the grade read from the level's own layout, so the later check for
        // growth is measured against that grade.
        var grade = LevelLayoutLoader.Load(MainScene.LevelResourcePath + level).Grade;
        using var game = HeadlessGame.Start(scene =>
        {
            MainScene.Build(scene);
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        }, prefs: new() { [MainScene.Name] = level, [SavedKeys.CharacterLevelPrefix + MainScene.Name] = grade }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);

        // Failing also ends the wait, so a lost run is reported at once by the state check and
        // only a stuck one uses up the 150 seconds.
        var ended = game.RunUntil(() => GameController.gameState is GameState.Complete or GameState.Fail, maxSeconds: 150f);

        var character = game.Find<CharacterController>()!;
        Assert.True(ended, $"level {level} did not end; the insect stopped at {game.Find<MoltRun.Engine.Paths.PathFollower>()!.Distance:F0} m");
        Assert.Equal(GameState.Complete, GameController.gameState);
        Assert.True(character.currentLevelCount > grade, $"level {level}: the run should have evolved the grade-{grade} insect at least once (level {character.currentLevelCount}, coins {game.Prefs.GetInt("Coin")})");
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
        // The preference named after the scene chose the level at the start; a win must move it on
        // by one, so level 3 leaves 4 saved.
        Assert.Equal(level + 1, game.Prefs.GetInt(MainScene.Name));
    }
}
