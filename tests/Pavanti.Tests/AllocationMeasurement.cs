namespace Pavanti.Tests;

/// <summary>
/// Tests that count the bytes their thread allocates run alone, after the parallel ones: while other classes
/// keep the JIT busy, its tiering work lands on whichever thread calls a method that is being promoted.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurement
{
    public const string Name = "allocation measurement";
}
