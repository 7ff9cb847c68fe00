using System.Diagnostics;

namespace Deepcast.Engine.Tests.Drawing;

/// <summary>The app as this test run built it (same configuration and framework as the tests), run in a process of its own.</summary>
internal static class BuiltApp
{
    public static readonly string Repository = Path.GetDirectoryName(ContentPaths.FindRoot()!)!;

    private static readonly string AppDll = Path.Combine(Repository, "src", "Deepcast", "bin",
        new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name, new DirectoryInfo(AppContext.BaseDirectory).Name, "Deepcast.dll");

    /// <summary>Runs it with <paramref name="arguments"/>; the exit status, what it wrote to stdout and to stderr.</summary>
    public static (int status, string stdout, string stderr) Run(params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(AppDll);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "", "timed out");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
