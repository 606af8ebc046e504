/*
 * Checks the three analyzers by compiling small snippets and comparing the ids they report. Each
 * test pastes its case into a class template, hands the text to AnalyzerRun.Ids with one analyzer,
 * and asserts on the returned array. Ids fails the test if the snippet does not compile, so a
 * template must declare every name its cases mention. In the theories a null id stands for code
 * that must pass without any report.
 */
namespace MoltRun.Analyzers.Tests;

/// <summary>Each rule against code that breaks it, and the nearest code that keeps it.</summary>
public class RuleTests
{
    /// <summary>
    /// The last three cases touch shared state or a finished task without waiting, so they expect
    /// null. Each other row expects exactly one report: Task.Delay(5).Wait() must give MR1003 once,
    /// and a second diagnostic from the same statement would fail the row.
    /// </summary>
    [Theory]
    [InlineData("new Thread(() => { }).Start();", "MR1001")]
    [InlineData("Task.Run(() => { });", "MR1001")]
    [InlineData("Task.Factory.StartNew(() => { });", "MR1001")]
    [InlineData("ThreadPool.QueueUserWorkItem(_ => { });", "MR1001")]
    [InlineData("using var timer = new Timer(_ => { }, null, 0, 10);", "MR1001")]
    [InlineData("Parallel.For(0, 3, _ => { });", "MR1001")]
    [InlineData("lock (gate) { }", "MR1002")]
    [InlineData("Monitor.Enter(gate);", "MR1002")]
    [InlineData("using var s = new SemaphoreSlim(1);", "MR1002")]
    [InlineData("Thread.Sleep(5);", "MR1003")]
    [InlineData("Task.Delay(5).Wait();", "MR1003")]
    [InlineData("var n = Task.FromResult(1).Result;", "MR1003")]
    [InlineData("Task.Delay(5).GetAwaiter().GetResult();", "MR1003")]
    [InlineData("using var e = new ManualResetEvent(false); e.WaitOne();", "MR1003")]
    [InlineData("Interlocked.Increment(ref counter);", null)]
    [InlineData("Volatile.Write(ref counter, 2);", null)]
    [InlineData("var t = Task.FromResult(1); if (t.IsCompleted) counter = 3;", null)]
    public void The_frame_thread_starts_no_thread_takes_no_lock_and_never_blocks(string statement, string? id)
    {
        // With two dollar signs only doubled braces are holes, so the class's own single braces
        // stay literal. The fields gate and counter are there for the lock, Monitor, Interlocked
        // and Volatile cases to compile.
        var source = $$"""
            public sealed class Loader
            {
                private readonly object gate = new();
                private int counter;
                public void Work() { {{statement}} }
            }
            """;

        var ids = AnalyzerRun.Ids(new FrameThreadAnalyzer(), source);

        // The comparison is on the whole array, so a missing, extra or repeated id fails as surely
        // as a wrong one.
        Assert.Equal(id is null ? [] : [id], ids);
    }

    /// <summary>
    /// Only an assignment of null inside OnDestroy counts. An empty body, no override at all, the
    /// same assignment in another method, and an assignment of an empty delegate each still give
    /// MR1004.
    /// </summary>
    [Theory]
    [InlineData("protected override void OnDestroy() { onHome = null; }", null)]
    [InlineData("protected override void OnDestroy() => onHome = null;", null)]
    [InlineData("protected override void OnDestroy() { }", "MR1004")]
    [InlineData("", "MR1004")]
    [InlineData("private void Forget() { onHome = null; }", "MR1004")]
    [InlineData("protected override void OnDestroy() { onHome = delegate { }; }", "MR1004")]
    public void A_component_sets_its_static_events_to_null_in_its_OnDestroy(string destroy, string? id)
    {
        // The hole takes a whole member, not a statement, so the empty string yields a Hub with no
        // OnDestroy of its own.
        var source = $$"""
            public sealed class Hub : Component
            {
                public static event Action? onHome;
                public static void Raise() => onHome?.Invoke();
                {{destroy}}
            }
            """;

        var ids = AnalyzerRun.Ids(new StaticEventAnalyzer(), source);

        Assert.Equal(id is null ? [] : [id], ids);
    }

    [Fact]
    public void Static_events_of_types_that_are_not_components_are_left_alone()
    {
        // The event is never cleared, as in the failing Hub cases, but Relay does not derive from
        // Component, so nothing may be reported.
        var source = """
            public static class Relay
            {
                public static event Action? onReady;
                public static void Raise() => onReady?.Invoke();
            }
            """;

        Assert.Empty(AnalyzerRun.Ids(new StaticEventAnalyzer(), source));
    }

    /// <summary>
    /// MR1005 covers LINQ calls and query syntax, MR1006 lambdas that capture. Using total captures
    /// this and using limit captures a local, while a lambda that captures nothing and the method
    /// group Tick are accepted. The Awake row has both LINQ and a capture, yet expects null because
    /// Awake does not run per frame.
    /// </summary>
    [Theory]
    [InlineData("Update", "var n = items.Count(x => x > 1);", "MR1005")]
    [InlineData("LateUpdate", "var first = items.FirstOrDefault();", "MR1005")]
    [InlineData("FixedUpdate", "var q = from x in items where x > 1 select x;", "MR1005")]
    [InlineData("Update", "Act(() => total += 1);", "MR1006")]
    [InlineData("Update", "var limit = 3; Act(() => Console.WriteLine(limit));", "MR1006")]
    [InlineData("Update", "Act(static () => Console.WriteLine(1));", null)]
    [InlineData("Update", "Act(() => Console.WriteLine(1));", null)]
    [InlineData("Update", "Act(Tick);", null)]
    [InlineData("Update", "for (var i = 0; i < items.Length; i++) total += items[i];", null)]
    [InlineData("Awake", "var n = items.Count(x => x > total);", null)]
    public void A_per_frame_handler_allocates_through_no_LINQ_and_no_closure(string method, string body, string? id)
    {
        var source = $$"""
            public sealed class Runner : Component
            {
                private readonly int[] items = [1, 2, 3];
                private int total;
                private static void Act(Action action) => action();
                private static void Tick() { }
                {{(method == "Awake" ? "private void Awake()" : $"protected override void {method}()")}}
                {
                    {{body}}
                }
            }
            """;

        var ids = AnalyzerRun.Ids(new PerFrameAllocationAnalyzer(), source);

        Assert.Equal(id is null ? [] : [id], ids);
    }
}
