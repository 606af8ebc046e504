/*
 * Checks what an AudioSource sends to the sound device, using the recording device of a
 * HeadlessHost. Clips played once show up in Played, with volumes in OneShots, while looping ones
 * appear in Loops under their voice until they are stopped. Volume, mute, disabling and
 * deactivation act on a loop at once, but destruction waits for the end of the frame. The last
 * tests build sources inside a registered scene, where waking comes after construction.
 */
using MoltRun.Engine.Audio;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;

namespace MoltRun.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Only the lengths matter, so the samples are silent: at 44,100 a second, Pop lasts 10 ms and
    /// Music one second.
    /// </summary>
    private static readonly AudioClip Pop = new("pop", new float[441]);
    private static readonly AudioClip Music = new("music", new float[44100]);

    /// <summary>
    /// Takes a source that is already configured, so settings such as PlayOnAwake are in place
    /// before it joins an object.
    /// </summary>
    private static AudioSource Add(string name, AudioSource source)
    {
        new SceneObject(name).AddComponent(source);
        return source;
    }

    [Theory]
    [InlineData(1f, 1f, false, true, true, 1f)]
    [InlineData(0.5f, 0.5f, false, true, true, 0.25f)]
    [InlineData(0.8f, 2f, false, true, true, 0.8f)] // the scale is capped at 1
    [InlineData(1f, 1f, true, true, true, 0f)] // muted
    [InlineData(1f, 1f, false, false, true, 0f)] // component disabled
    [InlineData(1f, 1f, false, true, false, 0f)] // object inactive
    [InlineData(0f, 1f, false, true, true, 0f)] // silent source sends nothing
    public void A_one_shot_plays_at_its_volume_times_the_source_volume_unless_the_source_cannot_play(
        float sourceVolume, float scale, bool mute, bool enabled, bool active, float expected)
    {
        using var host = new HeadlessHost();
        var source = Add("sfx", new AudioSource { Volume = sourceVolume, Mute = mute });
        // Both switches are set after the source has joined its object, so the rows cover a source
        // turned off later, not one that never woke.
        source.Enabled = enabled;
        source.SceneObject.SetActive(active);

        source.PlayOneShot(Pop, scale);

        // An expected zero means nothing may reach the device at all; a shot sent at volume 0
        // would fail here.
        if (expected == 0f)
        {
            Assert.Empty(host.Audio.Played);
            return;
        }
        var shot = Assert.Single(host.Audio.OneShots);
        Assert.Equal("pop", shot.Clip);
        // The scale is limited before multiplying: 0.8 with scale 2 gives 0.8 x 1 = 0.8, and 0.5
        // with scale 0.5 gives 0.25.
        Assert.Equal(expected, shot.Volume, 1e-5f);
    }

    [Fact]
    public void Overlapping_one_shots_all_reach_the_device()
    {
        using var host = new HeadlessHost();
        var source = Add("sfx", new AudioSource());
        source.PlayOneShot(Pop, 1f);
        source.PlayOneShot(Pop, 1f);
        source.Clip = Music;
        source.Play();

        // A clip played without looping is recorded in the same list as the one-shots, in the
        // order of the calls.
        Assert.Equal(["pop", "pop", "music"], host.Audio.Played);
        Assert.True(source.IsPlaying);
        // 1.2 s is longer than the one-second clip, so the source must notice by itself that it
        // has finished.
        host.RunSeconds(1.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_loop_voice_follows_volume_and_mute_and_stops_when_disabled()
    {
        using var host = new HeadlessHost();
        var source = Add("music", new AudioSource { Clip = Music, Loop = true, Volume = 0.6f });

        source.Play();
        // The voice is kept so that later checks prove the same loop was adjusted, not replaced by
        // a new one.
        var voice = source.LoopVoice;
        Assert.Equal(("music", 0.6f), host.Audio.Loops[voice]);
        Assert.Empty(host.Audio.Played);

        source.Mute = true;
        Assert.Equal(0f, host.Audio.Loops[voice].Volume);
        source.Volume = 0.3f;
        // A volume set while muted isn't heard but is remembered: unmuting below brings 0.3, not
        // the earlier 0.6.
        Assert.Equal(0f, host.Audio.Loops[voice].Volume);
        source.Mute = false;
        Assert.Equal(0.3f, host.Audio.Loops[voice].Volume);
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        // No step is needed, since disabling stops the voice straight away.
        Assert.Empty(host.Audio.Loops);
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        Assert.Empty(host.Audio.Loops); // not playing on its own without PlayOnAwake
    }

    [Fact]
    public void Playing_a_loop_again_restarts_it_on_one_voice()
    {
        using var host = new HeadlessHost();
        var source = Add("music", new AudioSource { Clip = Music, Loop = true });
        source.Play();
        source.Play();

        // A second Play must release the first voice; otherwise two copies would sound and Stop
        // would have to find both.
        Assert.Single(host.Audio.Loops);
        source.Stop();
        Assert.Empty(host.Audio.Loops);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_the_source_or_its_object_stops_the_loop_at_the_end_of_the_frame(bool wholeObject)
    {
        using var host = new HeadlessHost();
        var source = Add("music", new AudioSource { Clip = Music, Loop = true });
        source.Play();

        if (wholeObject)
            SceneObject.Destroy(source.SceneObject);
        else
            SceneObject.Destroy(source);
        // Destruction is deferred, so the voice still sounds until the step ends the frame.
        Assert.Single(host.Audio.Loops);
        host.Step();

        Assert.Empty(host.Audio.Loops);
    }

    [Fact]
    public void A_scene_loaded_music_source_plays_on_awake_and_again_on_each_activation()
    {
        using var host = new HeadlessHost();
        AudioSource? source = null;
        // The builder runs on every load, so the second load below assigns a new source and adds a
        // new loop.
        host.Runtime.Scenes.Register(0, "Main", _ =>
            source = Add("music", new AudioSource { Clip = Music, Loop = true, PlayOnAwake = true }));
        host.Runtime.Scenes.LoadImmediately(0);
        host.Step();
        Assert.Single(host.Audio.Loops);

        source!.SceneObject.SetActive(false);
        // Deactivation and activation both take effect without a step, and PlayOnAwake starts the
        // loop on each activation, not just the first.
        Assert.Empty(host.Audio.Loops);
        source.SceneObject.SetActive(true);
        Assert.Single(host.Audio.Loops);

        host.Runtime.Scenes.LoadImmediately(0);
        host.Step();
        Assert.Single(host.Audio.Loops); // the old scene's voice went with it
    }

    [Fact]
    public void Play_asked_while_the_scene_is_being_built_starts_once_the_object_wakes()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, "Main", _ =>
        {
            var source = Add("sfx", new AudioSource { Clip = Pop });
            // The object hasn't woken yet, so the request must be kept. PlayOnAwake is off, so
            // only the kept request can produce the single pop.
            source.Play();
        });
        host.Runtime.Scenes.LoadImmediately(0);
        host.Step();

        Assert.Equal(["pop"], host.Audio.Played);
    }
}
