/*
 * Checks that a revive requested through an AdmobManager for which the test sets up no network
 * grants nothing: one warning is logged and the run stays failed.
 */
using MoltRun.Engine.Core;
using MoltRun.Game.Flow;
using MoltRun.Game.Services;
using MoltRun.Game.Tests.Character;

namespace MoltRun.Game.Tests.Services;

public class AdmobStandInTests
{
    [Fact]
    public void Revive_with_the_stand_in_says_no_advert_is_available_and_grants_nothing()
    {
        using var game = CharacterRig.Start(out var rig, adverts: new AdmobManager()).Step();
        GameController.changeGameState!(GameState.Gameplay);
        game.RunFrames(3);
        GameController.changeGameState!(GameState.Fail);

        rig.Controller.Revive();
        // Three seconds of frames give a delayed revive time to show itself before the state is
        // read.
        game.RunSeconds(3f);

        Assert.Equal(1, game.Log.Count(AdmobManager.NoRewardedAdvertMessage));
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == AdmobManager.NoRewardedAdvertMessage);
        Assert.Equal(GameState.Fail, GameController.gameState);
        Assert.False(rig.ReviveFiller.Transform.Parent!.SceneObject.ActiveSelf);
    }
}
