using Tumbletower.Engine;

namespace Tumbletower.Bench;

/// <summary>
/// Plays the game scene in steady state — logic, physics, the frame's draw lists and the interface's
/// painting — and lists what allocates, from the runtime's allocation
/// samples (one about every 100 KB): `dotnet run -c Release --project bench -- alloc [balls] [frames]`.
/// </summary>
internal static class AllocationProbe
{
    public static void Run(int balls, int frames)
    {
        SqlitePrefs.Install();
        var drawing = new DrawingProbeBackend();
        using var host = SteadyPlay.Start(balls, renderer: drawing);

        using var listener = new AllocationListener();
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{allocated} bytes in {frames} frames ({allocated / (double)frames:0.0} B a frame), drawing included ({drawing.MeshesDrawn} meshes and impostors in the last frame) and the interface painted");
        listener.Print();
    }
}
