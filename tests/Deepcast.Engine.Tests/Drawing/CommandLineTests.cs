/*
 * Checks how CommandLine.TryParse turns arguments into options or an error, and how App.Run turns
 * them into an exit code. Most tests call the parser alone and compare option values or a fragment
 * of the error; the last one runs the app headless in a temporary folder. UsageFlags takes its
 * cases from the usage text itself, so a flag documented there is tested without an edit here,
 * while BadLines and the full argument list are kept by hand.
 */
namespace Deepcast.Engine.Tests.Drawing;

[Collection(ConsoleCollection.Name)]
public sealed class CommandLineTests
{
    /// <summary>
    /// Each reason is a fragment the error must contain, case included, so the wording around it
    /// may change freely. The "--data-dir", "--editor" row holds the rule that a following flag is
    /// not swallowed as a value.
    /// </summary>
    public static TheoryData<string[], string> BadLines => new()
    {
        { new[] { "--bogus" }, "unknown option" },
        { new[] { "--seed" }, "needs a value" },
        { new[] { "--seed", "many" }, "whole number" },
        { new[] { "--frames", "0" }, "positive" },
        { new[] { "--frames", "-3" }, "positive" },
        { new[] { "--size", "540" }, "WxH" },
        { new[] { "--size", "10x10" }, "WxH" },
        { new[] { "--data-dir", "--editor" }, "needs a value" },
        { new[] { "--autoplay", "0" }, "positive number of casts" },
        { new[] { "--autoplay" }, "needs a value" },
        { new[] { "--bot-input", "mouse" }, "pointer, keys or pad" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Contains(reason, error);
    }

    // each line of the usage text: the flag, and whether it names a value after it
    public static TheoryData<string, bool> UsageFlags()
    {
        var data = new TheoryData<string, bool>();
        foreach (var line in CommandLine.Usage.Split('\n'))
        {
            var words = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || !words[0].StartsWith("--", StringComparison.Ordinal)) continue;
            // The second word counts as a value name only if it is all capitals or 'x': WxH does,
            // a lower-case description does not. A description opening with an all-capitals word
            // would be taken for a value.
            data.Add(words[0], words.Length > 1 && words[1].Length > 0 && words[1].All(c => char.IsUpper(c) || c == 'x'));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(UsageFlags))]
    public void Every_flag_the_usage_names_is_known_and_asks_for_the_value_it_names(string flag, bool takesValue)
    {
        // The flag is parsed with nothing after it, so one that names a value has to fail with
        // "need" in its error, and one that names none must not fail that way.
        bool parsed = CommandLine.TryParse([flag], out _, out var error);
        Assert.DoesNotContain("unknown option", error);
        Assert.Equal(takesValue, !parsed && error.Contains("need", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_flag_is_read()
    {
        // The numbers differ from the defaults (seed 42 against 1, 600 frames against 0, 720x1280
        // against 540x960), so a flag that was accepted but ignored would show up below.
        var args = new[] { "--data-dir", "/tmp/x", "--seed", "42", "--cohort", "B", "--editor", "--headless", "--frames", "600",
            "--scene", "showcase", "--size", "720x1280", "--verbose", "--check-content", "--autoplay", "6", "--no-ads", "--cheats", "--language", "pt-BR", "--perf" };
        Assert.True(CommandLine.TryParse(args, out var o, out _));
        Assert.Equal(("/tmp/x", 42, "B", true, true, 600, "showcase", 720, 1280, true, true, true),
            (o.DataDir, o.Seed, o.Cohort, o.Editor, o.Headless, o.Frames, o.Scene, o.Width, o.Height, o.SizeGiven, o.Verbose, o.CheckContent));
        Assert.Equal((6, true, true, "pt-BR", true, true), (o.Autoplay, o.NoAds, o.Cheats, o.Language, o.Perf, o.SeedGiven));
    }

    [Theory]
    [InlineData("pointer", BotInput.Pointer)]
    [InlineData("keys", BotInput.Keys)]
    [InlineData("pad", BotInput.Pad)]
    public void The_bot_plays_through_the_device_named(string name, BotInput device)
    {
        Assert.True(CommandLine.TryParse(new[] { "--autoplay", "3", "--bot-input", name }, out var o, out _));
        Assert.Equal(device, o.BotInput);
        // Pointer is also what an empty command line gives, so only the keys and pad rows prove
        // that the option is read.
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var plain, out _));
        Assert.Equal(BotInput.Pointer, plain.BotInput);
    }

    [Fact]
    public void Defaults_are_a_portrait_window_that_runs_until_closed()
    {
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var o, out _));
        // SeedGiven stays false although Seed is 1, which tells the default apart from a seed
        // asked for.
        Assert.Equal((540, 960, 0, false, 1, false), (o.Width, o.Height, o.Frames, o.Headless, o.Seed, o.SeedGiven));
    }

    [Fact]
    public void App_exits_2_on_a_bad_flag_and_0_after_headless_frames()
    {
        Assert.Equal(2, App.Run(new[] { "--nope" }, (_, _) => { }));
        var dir = Path.Combine(Path.GetTempPath(), "deepcast-app-" + Guid.NewGuid().ToString("N"));
        int frames = 0;
        string? cohort = null;
        try
        {
            // The callback runs before the frames do: it reads the static cohort, which must be
            // set by then, and adds the only scene, whose counter raises frames once a frame.
            var code = App.Run(new[] { "--headless", "--frames", "30", "--data-dir", dir, "--cohort", "C" }, (runner, _) =>
            {
                cohort = Deepcast.Game.Ombrel.LaunchCohort;
                runner.Scenes.AddToBuild("counting", _ => new GameObject("counter").AddComponent<FrameCounter>().OnFrame = () => frames++);
            });
            Assert.Equal(0, code);
            Assert.Equal(30, frames);
            Assert.Equal("C", cohort);
            Assert.True(File.Exists(Path.Combine(dir, "deepcast.log")));
            // A scene name that was never added ends in the same exit code as a bad flag.
            Assert.Equal(2, App.Run(new[] { "--headless", "--scene", "missing", "--data-dir", dir }, (r, _) => r.Scenes.AddToBuild("only", _ => { })));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
