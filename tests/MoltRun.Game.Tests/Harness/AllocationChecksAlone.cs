namespace MoltRun.Game.Tests.Harness;

/// <summary>
/// Allocation checks run after the parallel tests, one at a time: a type first touched, a lazy cache
/// filled or a method re-compiled by whichever test reaches it first is charged to that test's thread,
/// so beside other tests a check could count work that is not its own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationChecksAlone
{
    public const string Name = "Allocation checks alone";
}
