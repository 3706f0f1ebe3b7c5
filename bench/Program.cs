using BenchmarkDotNet.Running;

namespace Tumbletower.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        if (args is ["frames", ..])
        {
            FrameComparison.Run();
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
