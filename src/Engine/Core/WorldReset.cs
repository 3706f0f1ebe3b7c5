namespace Tumbletower.Engine;

/// <summary>One step of the world reset: what it returns to its first state, named for the listing.</summary>
public sealed record WorldReset(string Name, Action Run);
