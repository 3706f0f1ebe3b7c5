namespace Tumbletower.Engine.Tests.Rendering;

/// <summary>Tests that open the game's window run one at a time: two software-rendered windows at once have crashed the game.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
