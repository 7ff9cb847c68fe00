/*
 * Turns the argument list into an AppOptions, or into one line saying what is wrong. TryParse
 * walks the arguments once: switches without a value are set in place, --compare takes two files,
 * and flags with one value are looked up in ValueFlags, whose readers store the value or return an
 * error. The simulator adds its own readers to that table and has the last word through
 * SimulationCommandLine.Check. The first error ends the walk.
 */
using System.Globalization;

namespace Deepcast;

/// <summary>Reads the app's flags; a bad command line gives an error message instead of options.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand beside the parser, so a new flag has to be added here as well as to the
    /// switch or the table. App prints it for --help and after most errors.
    /// </summary>
    public const string Usage =
        """
        Usage: deepcast [options]
          --data-dir DIR       folder of the settings file and deepcast.log (default: the player's data folder)
          --seed N             seed of the random service and of the test cohort (default 1)
          --cohort NAME        test cohort handed to the game
          --editor             run as the editor build
          --headless           no window: frames of 1/60 s as fast as possible
          --frames N           stop after N frames and exit 0
          --screenshot FILE    after the last frame, save the picture as PNG
          --scene NAME         start this scene of the build list
          --size WxH           window size in pixels (default 540x960)
          --autoplay N         a bot plays N casts, printing a line per payout, then exits
          --bot-input DEVICE   what the bot plays through: pointer (default), keys or pad
          --no-ads             this run has no adverts (the designer's no-ad switch)
          --cheats             this run is the cheat-menu build (no publisher calls but the banner)
          --perf               show update, draw and present times, allocation and fill; print a frame report at exit
          --language CODE      the language of this run: en, fr, de, es or pt-BR (not stored)
          --verbose            log to the console too; content errors show their stack trace
          --check-content      check every content file, print the problems, exit 2 if any
          --audio-dump FILE    write the mixed sound of the whole run (headless too) to FILE as WAV
          --simulate N         the economy simulator: N seeded players play headless, a report is written
          --minutes M          minutes of play per simulated player (default 60)
          --strategy NAME      how simulated players spend: cheapest-first (default), length-first, balanced, idle
          --report DIR         folder of the simulator's summary.md, charts and runs.csv (default ./report)
          --economy FILE       simulate the shipped economy beside this economy file, charts overlaid
          --compare A B        simulate two economy files side by side, charts overlaid
          --screen NAME        bring the game to a key screen first ("recap with more fish than rows"; docs/screens)
          --write-icons DIR    rasterise content/art/icon/deepcast.svg for every system into DIR, then exit
          --help               show this text
        """;

    /// <summary>
    /// On false, options still holds whatever was read before the error, so use it only when the
    /// result is true. With "--frames 120 --headless", the first pass reads both the flag and 120
    /// and moves i to 1, so the next pass starts at --headless. A repeated --frames or --size
    /// overwrites the earlier one.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out AppOptions options, out string error)
    {
        options = new AppOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--help" or "-h": options.Help = true; break;
                case "--editor": options.Editor = true; break;
                case "--headless": options.Headless = true; break;
                case "--verbose": options.Verbose = true; break;
                case "--check-content": options.CheckContent = true; break;
                case "--no-ads": options.NoAds = true; break;
                case "--cheats": options.Cheats = true; break;
                case "--perf": options.Perf = true; break;
                // Left out of the usage text: it is meant for the simulator's worker processes,
                // not for a player.
                case "--simulate-worker": options.SimulateWorker = true; break;
                case "--compare":
                    // Both files must be there and must not look like flags, so "--compare a.json
                    // --verbose" is refused rather than taking --verbose as the second file.
                    if (i + 2 >= args.Count || IsFlag(args[i + 1]) || IsFlag(args[i + 2]))
                    {
                        error = "--compare needs two economy files";
                        return false;
                    }
                    // Economy files named earlier on the line are dropped, so a repeated --compare
                    // leaves only its own two.
                    options.Economies.Clear();
                    options.Economies.Add(args[++i]);
                    options.Economies.Add(args[++i]);
                    break;
                // The table joins the readers below with the simulator's. A flag present in both
                // would make building it throw, so names must be unique across the two.
                case var flag when ValueFlags.TryGetValue(flag, out var read):
                    if (i + 1 >= args.Count || IsFlag(args[i + 1]))
                    {
                        error = $"{a} needs a value";
                        return false;
                    }
                    // A reader returns null on success, which becomes the empty string that means
                    // no error.
                    error = read(options, args[++i]) ?? "";
                    if (error.Length > 0) return false;
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return false;
            }
        }
        // Runs after the loop so that it sees the complete options, whatever order the flags came
        // in.
        return SimulationCommandLine.Check(options, out error);
    }

    /// <summary>
    /// Only two dashes make a flag, so a value may start with one: "--seed -5" reads -5.
    /// </summary>
    private static bool IsFlag(string arg) => arg.StartsWith("--", StringComparison.Ordinal);

    // every flag that takes one value and how it is read (an error, or null): the one list of them
    private static readonly Dictionary<string, Func<AppOptions, string, string?>> ValueFlags = new Dictionary<string, Func<AppOptions, string, string?>>(StringComparer.Ordinal)
    {
        ["--data-dir"] = (o, v) => Set(() => o.DataDir = v),
        ["--cohort"] = (o, v) => Set(() => o.Cohort = v),
        ["--language"] = (o, v) => Set(() => o.Language = v),
        ["--write-icons"] = (o, v) => Set(() => o.WriteIcons = v),
        ["--scene"] = (o, v) => Set(() => o.Scene = v),
        ["--screenshot"] = (o, v) => Set(() => o.Screenshot = v),
        ["--audio-dump"] = (o, v) => Set(() => o.AudioDump = v),
        ["--screen"] = ReadScreen,
        ["--seed"] = ReadSeed,
        ["--frames"] = ReadFrames,
        ["--autoplay"] = ReadAutoplay,
        ["--bot-input"] = ReadBotInput,
        ["--size"] = ReadSize,
    }.Concat(SimulationCommandLine.ValueFlags).ToDictionary(StringComparer.Ordinal);

    /// <summary>
    /// Gives a plain assignment the shape of a reader, for text that is stored unchecked; its null
    /// means the value is never refused here.
    /// </summary>
    private static string? Set(Action set)
    {
        set();
        return null;
    }

    /// <summary>
    /// The name must match exactly, case included, and must be quoted in a shell when it has
    /// spaces. The error lists the names that exist.
    /// </summary>
    private static string? ReadScreen(AppOptions o, string value)
    {
        o.Screen = Array.Find(ScreenStates.All, s => s.Name == value);
        return o.Screen is not null ? null : $"--screen expects one of: {string.Join(", ", ScreenStates.All.Select(s => $"\"{s.Name}\""))}; got '{value}'";
    }

    /// <summary>
    /// Takes a sign, so negative seeds are valid. SeedGiven is kept apart because "--seed 1" equals
    /// the default and could not be told from no flag.
    /// </summary>
    private static string? ReadSeed(AppOptions o, string value)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return $"--seed expects a whole number, got '{value}'";
        o.Seed = seed;
        o.SeedGiven = true;
        return null;
    }

    /// <summary>
    /// NumberStyles.None allows digits alone, so "+5" and "-5" fail, as does a number beyond the
    /// int range. Zero is refused because Frames uses 0 for no limit.
    /// </summary>
    private static string? ReadFrames(AppOptions o, string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0) return $"--frames expects a positive whole number, got '{value}'";
        o.Frames = n;
        return null;
    }

    /// <summary>
    /// Zero is refused because it stands for a human player in Autoplay.
    /// </summary>
    private static string? ReadAutoplay(AppOptions o, string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var casts) || casts <= 0)
            return $"--autoplay expects a positive number of casts, got '{value}'";
        o.Autoplay = casts;
        return null;
    }

    /// <summary>
    /// Names are matched in lower case only; one that matches no case falls out of the switch to
    /// the error.
    /// </summary>
    private static string? ReadBotInput(AppOptions o, string value)
    {
        switch (value)
        {
            case "pointer": o.BotInput = BotInput.Pointer; return null;
            case "keys": o.BotInput = BotInput.Keys; return null;
            case "pad": o.BotInput = BotInput.Pad; return null;
        }
        return $"--bot-input expects pointer, keys or pad, got '{value}'";
    }

    /// <summary>
    /// The options change only once both sides are valid. SizeGiven then keeps App from reading the
    /// remembered window size.
    /// </summary>
    private static string? ReadSize(AppOptions o, string value)
    {
        if (!TryParseSize(value, out var w, out var h))
            return $"--size expects WxH from {MinWindowSide}x{MinWindowSide} to {MaxWindowSide}x{MaxWindowSide}, such as 540x960, got '{value}'";
        o.Width = w;
        o.Height = h;
        o.SizeGiven = true;
        return null;
    }

    /// <summary>
    /// Both limits are inclusive and apply to each side on its own; the --size error quotes them.
    /// </summary>
    public const int MinWindowSide = 64;
    /// <summary>What every GL driver we meet can hold as one render target, and no larger than the art is ever rasterised.</summary>
    public const int MaxWindowSide = SvgRasterizer.MaxSide;

    /// <summary>
    /// For "540x960" the separator is at 3, leaving "540" and "960". A missing separator (-1) or a
    /// leading one (0) fails, and so does "540x960x2", as "960x2" is not a number. The outputs can
    /// hold numbers even on false: "540x20" leaves 540 and 20, so check the result first.
    /// </summary>
    public static bool TryParseSize(string value, out int width, out int height)
    {
        width = height = 0;
        var x = value.IndexOfAny(['x', 'X', '×']);
        return x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide;
    }
}
