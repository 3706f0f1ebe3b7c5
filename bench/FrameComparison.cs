using System.Diagnostics;
using System.Globalization;
using Tumbletower.Engine;
using Tumbletower.Engine.RaylibBackend;
using Tumbletower.Engine.UI;

namespace Tumbletower.Bench;

/// <summary>
/// <c>frames [parts] [balls] [rounds]</c> (under Xvfb): the play screen in a 540 × 960 window, a tower of that
/// many parts in steady play with that many balls (ten and 22, the ten parts' limit, by default),
/// against its baseline: the same frame taken once and drawn by bare raylib calls from prepared
/// arrays (<see cref="PlayScreenCapture"/>). The two are interleaved in short runs in one window
/// (40 rounds of each unless given; more rounds steady the figures on a busy machine), so load on the
/// machine falls on both alike. It prints the median of the game's whole frame (logic,
/// physics, drawing), of its drawing alone and of the bare draw, with and without the interface, the
/// interface's share of the drawing, and its draw calls and triangles.
/// <c>frames cpu [seconds]</c>: the processor time of the game's frames and of the bare draw of that
/// ten-part tower, each paced at 60 frames a second, in alternating blocks in this process; then of the
/// built game's own process playing a ten-part tower at its ball limit in its default 540 × 960
/// window; all as shares of one core.
/// </summary>
internal static class FrameComparison
{
    private const int Width = PlayScreen.Width;
    private const int Height = PlayScreen.Height;
    private const int Warmup = 60;
    private const int DefaultRounds = 40;
    private const int RunLength = 10;
    private const int TenParts = 10;
    private const int TenPartBallLimit = 22;

    public static void Run(string[] args)
    {
        if (!DisplayProbe.CanOpenDisplay(out var problem))
        {
            Console.Error.WriteLine($"The frame comparison needs a display ({problem}); run it under xvfb-run.");
            return;
        }

        if (args is ["cpu", .. var rest])
        {
            CompareProcessorTime(rest.Length > 0 ? int.Parse(rest[0], CultureInfo.InvariantCulture) : 20);
            return;
        }

        var parts = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : TenParts;
        var balls = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : TenPartBallLimit;
        var rounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : DefaultRounds;
        using var screen = PlayScreen.Open(parts, balls, pacedAt: 0, rated: true);
        var game = new List<double>();
        var drawing = new List<double>();
        var drawingWithout = new List<double>();
        var bare = new List<double>();
        var bareWithout = new List<double>();
        Action step = () => screen.Host.Step();
        Action draw = RenderPipeline.RenderFrame;
        Action bareDraw = () => screen.Capture.Draw();
        Action bareDrawWithout = () => screen.Capture.Draw(withInterface: false);
        for (var i = 0; i < Warmup; i++)
        {
            step();
            bareDraw();
        }

        for (var round = 0; round < rounds; round++)
        {
            Time(step, game);
            Time(bareDraw, bare);
            Time(draw, drawing);
            Time(bareDrawWithout, bareWithout);
            RenderPipeline.RemoveOverlayPass(UiSystem.Draw);
            Time(draw, drawingWithout);
            RenderPipeline.AddOverlayPass(UiSystem.OverlayOrder, UiSystem.Draw);
        }

        var (gameMedian, drawingMedian, drawingWithoutMedian) = (Median(game), Median(drawing), Median(drawingWithout));
        var (bareMedian, bareWithoutMedian) = (Median(bare), Median(bareWithout));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{parts} parts, {balls} balls, {Width}x{Height}; medians of {rounds * RunLength} frames each"));
        Console.WriteLine("| | game frame | game drawing | game drawing, no interface | bare draw | bare draw, no interface |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| ms | {gameMedian:F2} | {drawingMedian:F2} | {drawingWithoutMedian:F2} | {bareMedian:F2} | {bareWithoutMedian:F2} |"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"game frame / bare draw {gameMedian / bareMedian:F2}× (goal ≤ 1.3×); game drawing / bare draw {drawingMedian / bareMedian:F2}×; the interface {100 * (drawingMedian - drawingWithoutMedian) / drawingMedian:F0} % of the game's drawing (goal ≤ 15 %), {100 * (bareMedian - bareWithoutMedian) / bareMedian:F0} % of the bare draw; {screen.Capture.InterfaceDrawCalls} interface draw calls, {screen.Capture.InterfaceTriangles} triangles"));
        var (added, drawn) = screen.Capture.InterfaceFill;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"interface fill: {drawn / (Width * Height):F4} screens drawn of {added / (Width * Height):F4} given (the rest hidden under later opaque boxes)"));
    }

    /// <summary>
    /// The game's frames and the bare draw, each paced at 60 frames a second in this process, in
    /// alternating blocks; then the built game in its own process.
    /// </summary>
    private static void CompareProcessorTime(int seconds)
    {
        const int Blocks = 4;
        var block = TimeSpan.FromSeconds(seconds / (double)Blocks);
        var game = new PacedUse(0, 0);
        var bare = new PacedUse(0, 0);
        using (var screen = PlayScreen.Open(TenParts, TenPartBallLimit, pacedAt: 60, rated: true))
        {
            for (var i = 0; i < Blocks; i++)
            {
                game += Use(() => screen.Host.Step(), block);
                bare += Use(() => screen.Capture.Draw(), block);
            }
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"at 60 frames a second: the game {game.CoreShare * 100:F0} % of a core ({game.Frames / game.WallSeconds:F1} frames a second), the bare draw {bare.CoreShare * 100:F0} % ({bare.Frames / bare.WallSeconds:F1}); {game.CoreShare / bare.CoreShare:F2}× (goal ≤ 1.5×)"));
        if (MinimisedProbe.Measure(TimeSpan.FromSeconds(seconds), TimeSpan.FromSeconds(2)) is { } app)
        {
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"the built game's own process, playing a ten-part tower at its ball limit in its window: {app.Shown.CoreShare * 100:F0} % of a core; {app.Shown.CoreShare / bare.CoreShare:F2}× the bare draw"));
        }
    }

    private static PacedUse Use(Action frame, TimeSpan stretch)
    {
        var process = Process.GetCurrentProcess();
        var before = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (clock.Elapsed < stretch)
        {
            frame();
            frames++;
        }

        process.Refresh();
        return new PacedUse((process.TotalProcessorTime - before).TotalSeconds, clock.Elapsed.TotalSeconds, frames);
    }

    /// <summary>Processor and wall seconds over a number of frames.</summary>
    private readonly record struct PacedUse(double ProcessorSeconds, double WallSeconds, int Frames = 0)
    {
        public double CoreShare => ProcessorSeconds / WallSeconds;

        public static PacedUse operator +(PacedUse a, PacedUse b) =>
            new(a.ProcessorSeconds + b.ProcessorSeconds, a.WallSeconds + b.WallSeconds, a.Frames + b.Frames);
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
