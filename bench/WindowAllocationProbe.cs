using System.Globalization;
using Tumbletower.Engine;

namespace Tumbletower.Bench;

/// <summary>
/// <c>alloc-window [parts] [balls …] [--frames N]</c> (under Xvfb): what a frame allocates on the play screen in a
/// 540 × 960 window — logic, physics and the real raylib passes — with the tower of that many parts
/// (24 by default) in steady play at each ball count (67, 300 and 1,000 by default), the coffee
/// breaks declined and the offer card held, so the scene never pauses. Prints the bytes per frame
/// over all threads (the listener's own, an object for each runtime event it is sent, among them) and
/// on the main thread, how many frames allocated on the main thread, how many of those allocated in
/// the drawing and how much, the most one frame allocated, and the sampled types.
/// </summary>
internal static class WindowAllocationProbe
{
    private const int DefaultFrames = 3000;

    /// <summary>Frames played first, so the first showing of each sprite, glyph and font size is behind.</summary>
    private const int Settle = 1200;

    public static void Run(string[] args)
    {
        if (!Tumbletower.Engine.RaylibBackend.DisplayProbe.CanOpenDisplay(out var problem))
        {
            Console.Error.WriteLine($"The window's allocation probe needs a display ({problem}); run it under xvfb-run.");
            return;
        }

        // "--frames N" anywhere: a longer run, so the bursts every few seconds are averaged in fairly.
        var framesAt = Array.IndexOf(args, "--frames");
        var frames = framesAt >= 0 ? int.Parse(args[framesAt + 1], CultureInfo.InvariantCulture) : DefaultFrames;
        args = framesAt >= 0 ? [.. args[..framesAt], .. args[(framesAt + 2)..]] : args;
        var parts = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 24;
        int[] ballCounts = args.Length > 1 ? [.. args[1..].Select(arg => int.Parse(arg, CultureInfo.InvariantCulture))] : [67, 300, 1000];
        Console.WriteLine("| parts | balls | bytes a frame (all threads) | bytes a frame (main thread) | frames that allocated (main thread) | of them in the drawing | bytes the drawing allocated | most in one frame | paused frames | frames |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var balls in ballCounts)
        {
            using var screen = PlayScreen.Open(parts, balls, pacedAt: 0);
            screen.Host.Step(Settle);
            using var listener = new AllocationListener();
            var drawing = new RenderMeter();
            EngineLoop.ReplaceSystem("render", drawing.Around);
            var paused = 0;
            var allocating = 0;
            var drawingFrames = 0;
            var largest = 0L;
            var mainThread = 0L;
            var before = GC.GetTotalAllocatedBytes(precise: true);
            for (var i = 0; i < frames; i++)
            {
                var frameStart = GC.GetAllocatedBytesForCurrentThread();
                drawing.Bytes = 0;
                screen.Host.Step();
                drawingFrames += drawing.Bytes > 0 ? 1 : 0;
                var frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameStart;
                allocating += frameBytes > 0 ? 1 : 0;
                mainThread += frameBytes;
                largest = Math.Max(largest, frameBytes);
                paused += Time.timeScale == 0f ? 1 : 0;
            }

            var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {parts} | {balls} | {allocated / (double)frames:0.0} | {mainThread / (double)frames:0.00} | {allocating} | {drawingFrames} | {drawing.Total} | {largest} | {paused} | {frames} |"));
            listener.Print();
        }
    }

    /// <summary>The engine's render phase (building the draw lists and the raylib passes), with the bytes its frames allocate on this thread counted.</summary>
    private sealed class RenderMeter
    {
        public long Bytes { get; set; }

        public long Total { get; private set; }

        public Action Around(Action render) => () =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            render();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Bytes += bytes;
            Total += bytes;
        };
    }
}
