using Tumbletower.Engine;

namespace Tumbletower.Bench;

/// <summary>
/// Plays the game scene in steady state — logic, physics, the frame's draw lists and the interface's
/// painting — and lists what allocates: `dotnet run -c Release --project bench -- alloc [balls] [frames] [parts] [objects]`.
/// It prints the bytes a frame on average, how many frames allocated at all and the most one did, and
/// the types the runtime sampled (one sample about every 100 KB; with <c>objects</c> every object, which
/// needs the runtime's allocation events switched on from the start, see the README).
/// </summary>
internal static class AllocationProbe
{
    public static void Run(int balls, int frames, int parts, bool everyObject)
    {
        SqlitePrefs.Install();
        var drawing = new DrawingProbeBackend();
        using var host = SteadyPlay.Start(balls, parts, renderer: drawing);

        using var listener = new AllocationListener(everyObject);
        var allocating = 0;
        var largest = 0L;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var frameStart = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameStart;
            allocating += frameBytes > 0 ? 1 : 0;
            largest = Math.Max(largest, frameBytes);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{parts} parts, {balls} balls: {allocated} bytes in {frames} frames ({allocated / (double)frames:0.0} B a frame), {allocating} frames allocated, at most {largest} B in one; drawing included ({drawing.MeshesDrawn} meshes and impostors in the last frame) and the interface painted");
        listener.Print();
    }
}
