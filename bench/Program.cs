using BenchmarkDotNet.Running;

namespace Tumbletower.Bench;

internal static class Program
{
    // BenchmarkDotNet rebuilds a benchmark project it finds by file name, which must equal the
    // assembly name (Tumbletower.Bench, not Bench.csproj); running in this process avoids that.
    private static void Main(string[] args)
    {
        var inProcess = Array.Exists(args, a => a is "--inProcess" or "-i");
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(inProcess ? args : [.. args, "--inProcess"]);
    }
}
