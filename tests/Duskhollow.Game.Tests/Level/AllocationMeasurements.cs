namespace Duskhollow.Game.Tests.Level;

/// <summary>
/// Tests that count a thread's allocated bytes run on their own, after the others: with other
/// tests' threads busy beside them, the count now and then jumps by a few kilobytes on a frame
/// where nothing was made.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "allocation measurements";
}
