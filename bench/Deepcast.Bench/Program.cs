/*
 * Runs the first tool below whose switch appears anywhere in the arguments, and otherwise leaves
 * the arguments to BenchmarkDotNet to pick the benchmarks.
 */
using BenchmarkDotNet.Running;

namespace Deepcast.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Contains("--cast-profile")) { CastProfile.Run(args); return; }
        if (args.Contains("--bare-loop")) { BareLoop.Run(args); return; }
        if (args.Contains("--window-compare")) { WindowCompare.Run(args); return; }
        if (args.Contains("--screen-fill")) { ScreenFill.Run(args); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
