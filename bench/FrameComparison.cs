/*
 * Prints a Markdown table row for each ball count, then one line for 1,000 balls drawn as meshes.
 * Every case follows the same path: Setup, a discarded warm-up, timed runs gathered into lists, a
 * median, and Cleanup even when a frame throws. Compare alternates the engine and bare paths,
 * while the mesh case times the engine alone.
 */
using System.Diagnostics;
using System.Globalization;
using Tumbletower.Engine;

namespace Tumbletower.Bench;

/// <summary>
/// <c>frames</c>: the frame benchmark's two paths in one window, interleaved in short runs so load
/// on the machine falls on both alike; prints the median frame time of each and their ratio.
/// </summary>
internal static class FrameComparison
{
    private const int Warmup = 60;
    private const int Rounds = 40;
    /// <summary>
    /// With 40 rounds of 10 frames, each path yields 400 samples.
    /// </summary>
    private const int RunLength = 10;

    public static void Run()
    {
        Console.WriteLine("| balls | engine median | bare raylib median | overhead | triangles |");
        Console.WriteLine("|---:|---:|---:|---:|---:|");
        foreach (var balls in new[] { 100, 500, 1000 })
        {
            Compare(new RenderFrameBenchmarks { Balls = balls });
        }

        var meshes = new RenderFrameBenchmarks { Balls = 1000, MeshSpheres = true };
        meshes.Setup();
        try
        {
            for (var i = 0; i < Warmup; i++)
            {
                meshes.EngineFrame();
            }

            var times = new List<double>();
            for (var round = 0; round < Rounds; round++)
            {
                Time(meshes.EngineFrame, times);
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"1000 balls as 120-triangle meshes instead of impostors: {Median(times):F2} ms, {RenderStats.triangles} triangles"));
        }
        finally
        {
            meshes.Cleanup();
        }
    }

    private static void Compare(RenderFrameBenchmarks bench)
    {
        var balls = bench.Balls;
        bench.Setup();
        try
        {
            for (var i = 0; i < Warmup; i++)
            {
                bench.EngineFrame();
                bench.BareRaylibFrame();
            }

            var engine = new List<double>();
            var bare = new List<double>();
            for (var round = 0; round < Rounds; round++)
            {
                Time(bench.EngineFrame, engine);
                Time(bench.BareRaylibFrame, bare);
            }

            var engineMedian = Median(engine);
            var bareMedian = Median(bare);
            // Invariant formatting keeps the decimal point whatever the machine's locale. A ratio
            // of 1.50× means the median engine frame took half as long again as the bare one.
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {balls} | {engineMedian:F2} ms | {bareMedian:F2} ms | {engineMedian / bareMedian:F2}× | {RenderStats.triangles} |"));
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static void Time(Action frame, List<double> into)
    {
        for (var i = 0; i < RunLength; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            // The elapsed time is read before Add runs, so growing the list is not counted in the
            // sample.
            into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value. With 400 samples it returns
    /// index 200, the upper of the two middle values, without averaging them.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
