namespace MoltRun.Desktop.Tests.Services;

/// <summary>Runs its tests after the parallel ones, with nothing else beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsentWindowCollection
{
    public const string Name = "Consent window";
}
