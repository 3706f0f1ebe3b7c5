using BenchmarkDotNet.Running;

namespace Tumbletower.Bench;

internal static class Program
{
    // The generated-project toolchain looks for a project file named after the assembly
    // (Tumbletower.Bench.csproj), which does not exist here, so benchmarks run in process.
    private static void Main(string[] args)
    {
        var withInProcess = args.Contains("--inProcess", StringComparer.OrdinalIgnoreCase) ? args : [.. args, "--inProcess"];
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(withInProcess);
    }
}
