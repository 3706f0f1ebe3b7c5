/*
 * Picks one measurement by the first argument, runs it and returns; any command line that matches
 * no case goes to BenchmarkDotNet's switcher with its arguments untouched. The words match
 * exactly, case included, and numbers are parsed with the invariant culture, so a malformed one
 * throws.
 */
using BenchmarkDotNet.Running;

namespace Tumbletower.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        if (args is ["alloc", ..])
        {
            // Numbers go by position, with 50, 30000 and 8 for those left out. "objects" counts
            // anywhere, but the first three places after the command are parsed as integers, so it
            // belongs after them.
            AllocationProbe.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 50, args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 30000, args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 8, args.Contains("objects"));
            return;
        }

        if (args is ["alloc-window", .. var windowArgs])
        {
            WindowAllocationProbe.Run(windowArgs);
            return;
        }

        if (args is ["startup", ..])
        {
            StartupTiming.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
            return;
        }

        if (args is ["video", ..])
        {
            VideoPlaybackProbe.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
            return;
        }

        if (args is ["simulate", .. var rest])
        {
            SimulationCost.Run(rest);
            return;
        }

        if (args is ["minimised", ..])
        {
            MinimisedProbe.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 30);
            return;
        }

        if (args is ["services", ..])
        {
            // "services 2.5 7" measures blocks of 2.5 seconds over 7 rounds.
            ServicesHostCost.Run(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3, args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 5);
            return;
        }

        // ServicesHostCost starts this program again with these words as its baseline server, so
        // both sides must agree on them. Exactly two values must follow.
        if (args is ["services-bare", var dataFolder, var mediaName])
        {
            BareKestrel.Run(dataFolder, mediaName);
            return;
        }

        if (args is ["ingest-load", .. var loadArgs])
        {
            IngestLoad.Run(loadArgs);
            return;
        }

        if (args is ["ingest-bare"])
        {
            BareIngest.Run();
            return;
        }

        if (args is ["frames", ..])
        {
            FrameComparison.Run(args[1..]);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
