using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// The window's focus handed to the frame as "focus" (each change once), so a recorded run's focus
/// changes come back on the same frames, with or without a window.
/// </summary>
public sealed class RecordedFocus
{
    public const string Kind = "focus";

    private readonly OutsideChannel channel;
    private bool? handed;

    private RecordedFocus(Runtime runtime) =>
        channel = runtime.Outside.Open(Kind, payload => runtime.Platform.Focus.Report(payload == "1"));

    public static RecordedFocus Open(Runtime runtime) => new(runtime);

    /// <summary>Frame thread, before the frame: what the window says now; the frame hears of changes.</summary>
    public void Report(bool focused)
    {
        if (handed == focused)
            return;
        handed = focused;
        channel.Hand(focused ? "1" : "0");
    }
}
