/*
 * Checks that the character's effects reuse their objects: once each has played, playing them
 * again must allocate zero bytes. The same local routine runs twice, first to let pools, caches
 * and compiled code settle and then under an ExactAllocationCount. Anything else that allocates
 * during the second run fails the test too, which is why the audio device is swapped and the
 * insect stopped first.
 */
using MoltRun.Engine.Audio;
using MoltRun.Engine.Diagnostics;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;
using MoltRun.Game.Tests.Scenes;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Character;

[Collection(AllocationChecksAlone.Name)]
public class MomentAllocationTests
{
    [Fact]
    public void After_a_first_of_each_the_moments_allocate_nothing()
    {
        using var game = HeadlessGame.Start(MainScene.Build, prefs: new() { ["Id"] = 6, ["Tutorial"] = 1, ["LevelOfChara" + MainScene.Name] = 5 },
            sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        // The recording device keeps every sound played; a real device keeps nothing.
        game.Runtime.Audio = new SilentAudioDevice();
        game.RunFrames(2);
        GameController.changeGameState!(GameState.Gameplay);
        game.RunFrames(2);
        var character = game.Find<CharacterController>()!;
        var moments = game.Find<CharacterMoments>()!;
        // The insect stands: what the run wakes ahead is the level's, not the moments'.
        character.pathFollower!.Stop();

        // Goes up to grade 6 and back down to 5, so each run starts from the same grade and plays
        // both the evolving and the losing effect.
        void EveryMoment()
        {
            character.currentLevelCount = 6;
            character.UpgardeLevelOfCharacter(LevelType.Level6);
            game.RunFrames(5);
            character.currentLevelCount = 5;
            character.UpgardeLevelOfCharacter(LevelType.Level5);
            game.RunFrames(5);
            moments.Ate();
            moments.GatePassed(up: true);
            moments.GatePassed(up: false);
            moments.Confetti(CharacterMoments.PlanetConfetti);
            // Waits out the confetti so the second run starts with its pieces free again;
            // otherwise it might need more than the first run made.
            game.RunSeconds(CharacterMoments.ConfettiSeconds + 0.1f);
        }

        EveryMoment();
        // Counting begins only here, after the warm-up run.
        using var count = new ExactAllocationCount();
        EveryMoment();

        Assert.Equal(0, count.Bytes);
    }
}
