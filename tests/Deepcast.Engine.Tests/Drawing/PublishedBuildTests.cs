using System.Diagnostics;

namespace Deepcast.Engine.Tests.Drawing;

/// <summary>
/// The Linux build of tools/publish.sh, run as a player's machine runs it (tools/smoke-test-linux.sh:
/// a fresh folder, an empty HOME, no SDK on the PATH). CI does not publish (minutes of work), so the
/// test runs where a build exists and is skipped elsewhere.
/// </summary>
public sealed class PublishedBuildTests
{
    private static readonly string Repository = Path.GetDirectoryName(ContentPaths.FindRoot()!)!;

    public sealed class LinuxBuildFactAttribute : FactAttribute
    {
        public LinuxBuildFactAttribute()
        {
            if (!OperatingSystem.IsLinux()) Skip = "the published Linux build runs on Linux only";
            else if (!File.Exists(Path.Combine(Repository, "out", "publish", "deepcast-linux-x64", "Deepcast")))
                Skip = "no published Linux build: run tools/publish.sh linux-x64 first";
            else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Skip = "no DISPLAY: the build needs a GL device (run under xvfb-run)";
        }
    }

    [LinuxBuildFact]
    public void The_linux_build_copied_to_a_fresh_folder_plays_without_the_sdk()
    {
        var (status, output) = Run(120_000, Path.Combine(Repository, "tools", "smoke-test-linux.sh"));
        Assert.True(status == 0, output);
        Assert.Contains("smoke test: passed", output);
    }

    [Fact]
    public void The_publishing_scripts_parse()
    {
        foreach (var script in new[] { "publish.sh", "smoke-test-linux.sh" })
        {
            var (status, output) = Run(10_000, "-n", Path.Combine(Repository, "tools", script));
            Assert.True(status == 0, script + ": " + output);
        }
    }

    private static (int status, string output) Run(int timeoutMs, params string[] bashArguments)
    {
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in bashArguments) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
