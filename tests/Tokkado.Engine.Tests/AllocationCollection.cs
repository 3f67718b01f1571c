namespace Tokkado.Engine.Tests;

/// <summary>The zero-allocation frame tests run on their own: tests stepping other hosts on other threads at the
/// same time make the stepping thread's allocation count move now and then.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Frame allocations";
}
