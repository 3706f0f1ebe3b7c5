using System.Diagnostics;

namespace Tumbletower.Engine;

/// <summary>Tells the loop how long the frame that is starting lasted.</summary>
public interface IFrameClock
{
    double NextFrameSeconds();
}

/// <summary>The wall clock, for the window.</summary>
public sealed class RealClock : IFrameClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private double last;
    private bool first = true;

    public double NextFrameSeconds()
    {
        var now = stopwatch.Elapsed.TotalSeconds;
        var delta = first ? 0 : now - last;
        first = false;
        last = now;
        return delta;
    }
}

/// <summary>Every frame lasts exactly <see cref="FrameSeconds"/> (1/60 s unless set), for tests and headless runs.</summary>
public sealed class VirtualClock(double frameSeconds = 1.0 / 60.0) : IFrameClock
{
    public double FrameSeconds { get; set; } = frameSeconds;

    public double NextFrameSeconds() => FrameSeconds;
}
