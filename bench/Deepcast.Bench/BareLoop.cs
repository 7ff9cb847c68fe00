namespace Deepcast.Bench;

/// <summary>
/// <c>--bare-loop [--sprites N] [--seconds S] [--frames N]</c>: opens the bare MonoGame window
/// (540×960) and prints its frame report in the game's --perf form. Needs a display (xvfb-run).
/// </summary>
public static class BareLoop
{
    public static void Run(string[] args)
    {
        using var game = new BareLoopGame(540, 960, BenchArgs.Int(args, "--sprites", 2000),
            BenchArgs.Int(args, "--seconds", 10), BenchArgs.Int(args, "--frames", 0));
        game.Run();
    }
}
