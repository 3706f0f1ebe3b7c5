namespace Tumbletower.Engine.Tests;

/// <summary>Tests that touch the one world of the process run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
