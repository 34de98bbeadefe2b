namespace Glimmer.Engine.Tests;

/// <summary>
/// Tests that start other processes. They run on their own, after every other test of the assembly: a process being
/// started holds a copy of every descriptor open in this one until it runs its program, so a folder lock that a test
/// beside it has just let go of would still be held when that test takes it again.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStartingCollection
{
    public const string Name = "Tests that start processes";
}
