namespace Tumbletower.Engine;

/// <summary>An engine system in the frame: what runs at its phase, and how it forgets the world at a reset.</summary>
internal sealed class FrameSystem(LoopPhase phase, string name, Action run, Action? reset = null)
{
    public LoopPhase Phase { get; } = phase;

    public string Name { get; } = name;

    /// <summary>Replaceable so a benchmark can time one system inside real frames; a world reset restores it.</summary>
    public Action Run { get; set; } = run;

    public Action? Reset { get; } = reset;
}
