/*
 * Checks that a recorded run can be played back exactly and that unsound records are refused. The
 * first tests start the program as a child process with --record, start it again with --replay on
 * another data folder, and compare what RecordedRun reads from both. Others hand damaged text
 * straight to ReplayFile.TryRead, and one follows a bad record through the whole program to its
 * exit code. NewFolder only makes up a unique path, so each test deletes what the runs created
 * there in its finally block.
 */
using System.Text.RegularExpressions;
using MoltRun.Desktop.Hosting;
using MoltRun.Desktop.Tests.Window;
using MoltRun.Engine.Storage;

namespace MoltRun.Desktop.Tests.Hosting;

/// <summary>The real program recording a run and playing it back.</summary>
[Collection(RunsAlone.Name)]
public sealed partial class ReplayTests
{
    /// <summary>
    /// X11 and Wayland programs find their display through these two variables.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void A_recorded_headless_autoplay_of_three_levels_replays_to_the_same_saves_and_analytics_in_the_same_frames()
    {
        var recorded = RecordedRun.NewFolder("record");
        var replayed = RecordedRun.NewFolder("replay");
        var file = RecordedRun.NewFolder("run") + ".jsonl";
        try
        {
            using (var run = ProgramRun.Complete(["--headless", "--autoplay", "--levels", "3", "--data-dir", recorded, "--record", file], NoDisplay, timeoutSeconds: 300))
                Assert.True(run.ExitCode == 0, run.Stderr);
            // The first run's saves are the replay's starting point, so a replay of a later run starts where it did.
            using (var replay = ProgramRun.Complete(["--headless", "--replay", file, "--data-dir", replayed], NoDisplay, timeoutSeconds: 300))
                Assert.True(replay.ExitCode == 0, replay.Stderr);

            var original = RecordedRun.Read(recorded);
            var again = RecordedRun.Read(replayed);
            // Makes sure there is something to compare: three levels must have ended, whether
            // cleared or failed.
            Assert.Equal(3, original.Events.Count(e => e.Contains("IE_LevelCleared_V1", StringComparison.Ordinal) || e.Contains("IE_LevelFailed_V1", StringComparison.Ordinal)));
            Assert.Equal(original.Saves, again.Saves);
            Assert.Equal(original.Events, again.Events);
            // Equal saves and events could still come from runs of different length, so the frame
            // counts in the two logs must match as well.
            Assert.Equal(FramesRun(File.ReadAllText(DataPaths.LogPath(recorded))), FramesRun(File.ReadAllText(DataPaths.LogPath(replayed))));
        }
        finally
        {
            RecordedRun.Delete(recorded);
            RecordedRun.Delete(replayed);
            RecordedRun.Delete(file);
        }
    }

    [Fact]
    public void A_replay_of_a_run_that_began_from_saves_begins_from_those_saves_not_from_the_folder_it_is_given()
    {
        var recorded = RecordedRun.NewFolder("record");
        var replayed = RecordedRun.NewFolder("replay");
        var first = RecordedRun.NewFolder("first") + ".jsonl";
        var second = RecordedRun.NewFolder("second") + ".jsonl";
        try
        {
            using (var run = ProgramRun.Complete(["--headless", "--autoplay", "--levels", "1", "--data-dir", recorded, "--record", first], NoDisplay, timeoutSeconds: 300))
                Assert.True(run.ExitCode == 0, run.Stderr);
            // Runs on the folder the first run has just filled, so this record begins from saves
            // and not from nothing.
            using (var run = ProgramRun.Complete(["--headless", "--autoplay", "--levels", "1", "--seed", "7", "--data-dir", recorded, "--record", second], NoDisplay, timeoutSeconds: 300))
                Assert.True(run.ExitCode == 0, run.Stderr);
            // The replay's folder holds other progress (the first run's); the record's own saves win.
            using (var replay = ProgramRun.Complete(["--headless", "--replay", first, "--data-dir", replayed], NoDisplay, timeoutSeconds: 300))
                Assert.True(replay.ExitCode == 0, replay.Stderr);
            // Clears the events of the first replay, so that the file afterwards holds those of
            // the second replay alone. The saves stay, as the wrong progress that the record must
            // override.
            File.Delete(DataPaths.AnalyticsPath(replayed));
            using (var replay = ProgramRun.Complete(["--headless", "--replay", second, "--data-dir", replayed], NoDisplay, timeoutSeconds: 300))
                Assert.True(replay.ExitCode == 0, replay.Stderr);

            var original = RecordedRun.Read(recorded);
            var again = RecordedRun.Read(replayed);
            Assert.Equal(original.Saves, again.Saves);
            // The second run's events alone, as the second run sent them.
            Assert.NotEmpty(again.Events);
            // The recorded folder holds the events of both runs in order, so the second run's are
            // its tail: with 10 in all and 4 replayed, the first 6 are skipped.
            Assert.Equal(original.Events.Skip(original.Events.Count - again.Events.Count), again.Events);
        }
        finally
        {
            RecordedRun.Delete(recorded);
            RecordedRun.Delete(replayed);
            RecordedRun.Delete(first);
            RecordedRun.Delete(second);
        }
    }

    [Theory]
    [InlineData("", "it is empty")]
    [InlineData("not json", "not a run's header")]
    [InlineData("{\"format\":\"other\",\"version\":1,\"frames\":1}\n{\"t\":0.016,\"w\":540,\"h\":960}", "not a MoltRun run's record")]
    [InlineData("{\"format\":\"moltrun-run\",\"version\":2,\"frames\":1}\n{\"t\":0.016,\"w\":540,\"h\":960}", "version 2")]
    [InlineData("{\"format\":\"moltrun-run\",\"version\":1,\"frames\":0}", "frame count 0")]
    [InlineData("{\"format\":\"moltrun-run\",\"version\":1,\"frames\":20000000}", "frame count 20000000")]
    [InlineData("{\"format\":\"moltrun-run\",\"version\":1,\"frames\":1,\"width\":0}\n{\"t\":0.016,\"w\":540,\"h\":960}", "screen 0x960")]
    [InlineData("{\"format\":\"moltrun-run\",\"version\":1,\"frames\":2}\n{\"t\":0.016,\"w\":540,\"h\":960}", "holds 1 frames, not the 2")]
    [InlineData("{\"format\":\"moltrun-run\",\"version\":1,\"frames\":1}\n{\"t\":0.016,\"w\":540,\"h\":960}\n{\"t\":0.016,\"w\":540,\"h\":960}", "line 3: more frames")]
    [InlineData("{\"format\":\"moltrun-run\",\"version\":1,\"frames\":1}\n{\"t\":-1,\"w\":540,\"h\":960}", "line 2: frame time -1")]
    [InlineData("{\"format\":\"moltrun-run\",\"version\":1,\"frames\":1}\n{\"t\":0.016,\"w\":540,\"h\":99999}", "line 2: screen")]
    [InlineData("{\"format\":\"moltrun-run\",\"version\":1,\"frames\":1}\n{\"t\":0.016,\"w\":540,\"h\":960,\"k\":18446744073709551615}", "a key is down")]
    [InlineData("{\"format\":\"moltrun-run\",\"version\":1,\"frames\":1}\n{\"t\":0.016,\"w\":540,\"h\":960,\"p\":8}", "pointer's state")]
    [InlineData("{\"format\":\"moltrun-run\",\"version\":1,\"frames\":1}\n{\"t\":0.016,\"w\":540,\"h\":960,\"gb\":4096}", "gamepad button")]
    [InlineData("{\"format\":\"moltrun-run\",\"version\":1,\"frames\":1}\n{\"t\":0.016,\"w\":540,\"h\":960,\"a\":{\"Horizontal\":3}}", "axis")]
    [InlineData("{\"format\":\"moltrun-run\",\"version\":1,\"frames\":1}\n{\"t\":0.016,\"w\":540,\"h\":960,\"e\":[[\"focus\"]]}", "not a kind and a payload")]
    [InlineData("{\"format\":\"moltrun-run\",\"version\":1,\"frames\":1}\n{\"t\":0.016,\"w\":540,\"h\":960,\"e\":[[\"\",\"1\"]]}", "not a kind and a payload")]
    [InlineData("{\"format\":\"moltrun-run\",\"version\":1,\"frames\":1}\n[1,2]", "line 2: not a frame")]
    public void A_record_that_is_not_sound_is_refused_with_the_reason(string content, string reason)
    {
        var file = RecordedRun.NewFolder("bad") + ".jsonl";
        try
        {
            File.WriteAllText(file, content);
            // A bad record must come back as false with a reason, not as an exception.
            Assert.False(ReplayFile.TryRead(file, out _, out _, out var problem));
            Assert.Contains(reason, problem, StringComparison.Ordinal);
        }
        finally
        {
            RecordedRun.Delete(file);
        }
    }

    [Fact]
    public void A_payload_beyond_the_bound_is_refused_and_one_within_it_is_read_whole()
    {
        var file = RecordedRun.NewFolder("payload") + ".jsonl";
        try
        {
            // One sound frame with one event whose payload has the given length, so that only the
            // length decides. One character over the bound is refused, and exactly the bound
            // passes.
            string Record(int length) => "{\"format\":\"moltrun-run\",\"version\":1,\"frames\":1}\n{\"t\":0.016,\"w\":540,\"h\":960,\"e\":[[\"remote-config\",\"" + new string('x', length) + "\"]]}";
            File.WriteAllText(file, Record(ReplayFile.MaxPayloadLength + 1));
            Assert.False(ReplayFile.TryRead(file, out _, out _, out var problem));
            Assert.Contains("carries more than", problem, StringComparison.Ordinal);
            File.WriteAllText(file, Record(ReplayFile.MaxPayloadLength));
            Assert.True(ReplayFile.TryRead(file, out _, out var tape, out _));
            // Comparing the length shows that the payload was not cut short on the way in.
            Assert.Equal(ReplayFile.MaxPayloadLength, tape.Frames[0].Events[0].Payload.Length);
        }
        finally
        {
            RecordedRun.Delete(file);
        }
    }

    [Fact]
    public void A_bad_record_exits_2_with_one_line_before_any_window_or_folder_is_touched()
    {
        var file = RecordedRun.NewFolder("bad") + ".jsonl";
        var dataDir = RecordedRun.NewFolder("bad-data");
        try
        {
            // The frame the header promises is missing too, yet the version must be what is
            // reported.
            File.WriteAllText(file, "{\"format\":\"moltrun-run\",\"version\":9,\"frames\":1}\n");
            // No display either: the record is refused first.
            using var run = ProgramRun.Complete(["--replay", file, "--data-dir", dataDir], NoDisplay);
            Assert.Equal(2, run.ExitCode);
            // Compares the whole of the error output, so a second line or a stack trace would fail
            // here.
            Assert.Equal($"MoltRun cannot replay {file}: it is a record of version 9; this MoltRun plays version 1.", run.Stderr.Trim());
            // The path was only made up, so a folder there could only come from the program having
            // gone on too far.
            Assert.False(Directory.Exists(dataDir));
        }
        finally
        {
            RecordedRun.Delete(file);
            RecordedRun.Delete(dataDir);
        }
    }

    [Theory]
    [InlineData(new[] { "--record", "a.jsonl", "--replay", "b.jsonl" }, false)]
    [InlineData(new[] { "--record", "a.jsonl" }, true)]
    [InlineData(new[] { "--replay", "b.jsonl", "--headless" }, true)]
    public void Record_and_replay_are_flags_of_their_own_that_exclude_each_other(string[] args, bool accepted)
    {
        // Parse gives null for arguments it refuses. Only the flags are judged here; the test
        // never creates the files they name.
        var options = new CommandLine(_ => 0).Parse(args);
        Assert.Equal(accepted, options is not null);
    }

    /// <summary>
    /// Cuts the sentence with the frame count out of a log, so that two runs can be compared
    /// without the rest of their lines.
    /// </summary>
    private static string FramesRun(string log) => FramesLine().Match(log).Value;

    /// <summary>
    /// The regex is generated at build time, which is why the class has to be partial.
    /// </summary>
    [GeneratedRegex("run finished after \\d+ frames")]
    private static partial Regex FramesLine();
}
