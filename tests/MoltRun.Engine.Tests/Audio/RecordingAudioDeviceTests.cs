/*
 * Plays three one-shots and starts one loop on a headless host, built with and without keeping
 * sounds, to show that the setting empties only the one-shot records while the loop stays tracked
 * and the device stays available.
 */
using MoltRun.Engine.Audio;
using MoltRun.Engine.Hosting;

namespace MoltRun.Engine.Tests.Audio;

public class RecordingAudioDeviceTests
{
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void A_device_that_keeps_nothing_forgets_every_one_shot_but_still_runs_loops(bool keeps, int kept)
    {
        using var host = new HeadlessHost(keepsSounds: keeps);
        var clip = new AudioClip("pop", new float[16]);

        for (var i = 0; i < 3; i++)
            host.Audio.PlayOneShot(clip, 1f);
        var voice = host.Audio.StartLoop(clip, 0.5f);

        Assert.Equal(kept, host.Audio.Played.Count);
        Assert.Equal(kept, host.Audio.OneShots.Count);
        Assert.True(host.Audio.Loops.ContainsKey(voice));
        Assert.True(host.Audio.IsAvailable);
    }
}
