/*
 * Checks that the background music fades down while AdvertCovering is set, fades back to its
 * earlier volume once it clears, and is then left alone. AdvertCovering is static, so the test
 * clears it in a finally block; otherwise a failed assertion would leave the music ducked for
 * whichever test runs next.
 */
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Flow;

public class MusicDuckingTests
{
    [Fact]
    public void The_music_ducks_under_a_full_screen_advert_and_comes_back_to_the_volume_it_had()
    {
        using var game = HeadlessGame.Start(MainScene.Build, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(2);
        var music = game.Find<SoundManager>()!.bgSoundSource!;
        music.Volume = 0.8f;
        try
        {
            MusicDucking.AdvertCovering = true;
            game.RunFrames(1);
            // After one frame the volume must lie between both ends, which tells a fade from a
            // jump straight to the ducked level.
            Assert.InRange(music.Volume, 0.8f * MusicDucking.DuckedShare + 0.01f, 0.79f);
            game.RunSeconds(MusicDucking.FadeSeconds * 2f);
            Assert.Equal(0.8f * MusicDucking.DuckedShare, music.Volume, 3);
            Assert.True(music.IsPlaying, "the loop goes on, only quieter");

            MusicDucking.AdvertCovering = false;
            game.RunSeconds(MusicDucking.FadeSeconds * 2f);
            Assert.Equal(0.8f, music.Volume, 3);

            // Outside an advert the volume is the settings' to change.
            music.Volume = 0.5f;
            game.RunSeconds(0.5f);
            Assert.Equal(0.5f, music.Volume, 3);
            Assert.False(game.Find<MusicDucking>()!.Ducked);
        }
        finally
        {
            MusicDucking.AdvertCovering = false;
        }
    }
}
