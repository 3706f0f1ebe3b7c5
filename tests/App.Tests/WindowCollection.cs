namespace Tumbletower.App.Tests;

/// <summary>Tests that open the game's window run one at a time, so that one virtual X server and one software-rendered window at a time compete for the machine.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
