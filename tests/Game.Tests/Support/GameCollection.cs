namespace Tumbletower.Game.Tests;

/// <summary>Game tests boot the one world of the process and run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
