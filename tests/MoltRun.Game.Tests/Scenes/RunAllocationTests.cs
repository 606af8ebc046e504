using MoltRun.Engine.Audio;
using MoltRun.Engine.Core;
using MoltRun.Engine.Diagnostics;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Scenes;

[Collection(AllocationChecksAlone.Name)]
public class RunAllocationTests
{
    [Fact]
    public void After_a_first_of_each_eats_level_ups_and_paid_coins_allocate_nothing()
    {
        // The tutorial's steps stop the run and are events of their own; this measures the run.
        using var game = HeadlessGame.Start(scene =>
        {
            MainScene.Build(scene);
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        }, prefs: new() { [MainScene.Name] = 0, ["Id"] = 6, ["Tutorial"] = 1 }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        // The recording device keeps every sound played; a real device keeps nothing.
        game.Runtime.Audio = new SilentAudioDevice();
        var character = game.Find<CharacterController>()!;
        var coins = new PaidCoins();
        Func<bool> levelTwo = () => character.currentLevelCount >= 2;
        Func<bool> levelThree = () => character.currentLevelCount >= 3;
        Func<bool> oneCoinPaid = () => coins.Paid >= 1;
        Func<bool> threeCoinsPaid = () => coins.Paid >= 3;

        // Warm-up: the first eat, the first level-up and their first-call costs.
        Assert.True(game.RunUntil(levelTwo, maxSeconds: 60f));
        game.RunFrames(30);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);
        game.Log.Dispose();
        using var count = new ExactAllocationCount();

        // More eats and the next level-up.
        Assert.True(game.RunUntil(levelThree, maxSeconds: 60f));
        game.RunFrames(30);
        var alongTheRun = count.Bytes;

        // Warm-up of paying: the first coin (a skull here) and its flight; then end-row pickups paying coins.
        coins.Begin();
        Assert.True(game.RunUntil(oneCoinPaid, maxSeconds: 60f));
        game.RunFrames(30);
        coins.Begin();
        count.Restart();
        var paid = game.RunUntil(threeCoinsPaid, maxSeconds: 60f);
        var payingCoins = count.Bytes;

        Assert.True(paid);
        Assert.Equal(GameState.Gameplay, GameController.gameState);
        Assert.Equal(0, alongTheRun);
        Assert.Equal(0, payingCoins);
    }

    private sealed class PaidCoins
    {
        private int start;

        public int Paid => CoinsManager.Instance!.Coins - start;

        public void Begin() => start = CoinsManager.Instance!.Coins;
    }
}
