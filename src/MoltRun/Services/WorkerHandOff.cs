using MoltRun.Engine.Core;

namespace MoltRun.Desktop.Services;

/// <summary>
/// Runs an outside answer's handler on a thread of its own, as a device SDK calls it, and waits for it,
/// so the game's cross-thread hand-off is exercised while the frame that took the answer in still
/// sees its result: the same frame in a live run and in its replay.
/// </summary>
internal static class WorkerHandOff
{
    public static void Run(string name, Action handler)
    {
        var worker = new Thread(() =>
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Error($"{name} failed: {e.Message}");
            }
        })
        { IsBackground = true, Name = name };
        worker.Start();
        worker.Join();
    }
}
