namespace Salon.Game.Tests.Performance;

/// <summary>
/// Tests that count the bytes a frame allocates run alone: with other tests playing worlds on other threads
/// at the same time, the runtime's shared caches (first-use compiles, pooled buffers) are filled or drained
/// by whoever comes first, and a frame here could be charged for it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string Name = "allocation counting";
}
