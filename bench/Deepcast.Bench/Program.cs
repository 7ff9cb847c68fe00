using BenchmarkDotNet.Running;

namespace Deepcast.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Contains("--cast-profile")) { CastProfile.Run(args); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
