namespace Tokkado.Tests;

/// <summary>The game's zero-allocation frame checks run on their own, after the tests that run side by side: on a
/// busy machine the neighbours' hosts, stepping on other threads of the process, now and then move the stepping
/// thread's allocation count by a few bytes a window.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameAllocationCollection
{
    public const string Name = "Game frame allocations";
}
