namespace Deepcast;

/// <summary>The parsed command line.</summary>
public sealed class AppOptions
{
    public string? DataDir { get; set; }
    public int Seed { get; set; } = 1;
    /// <summary>True when --seed was given: the cohort then comes from the seed too.</summary>
    public bool SeedGiven { get; set; }
    public string? Cohort { get; set; }
    public bool Editor { get; set; }
    public bool Headless { get; set; }
    /// <summary>Stop after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; set; }
    public string? Screenshot { get; set; }
    public string? Scene { get; set; }
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    /// <summary>True when --size was given (it wins over the remembered window size).</summary>
    public bool SizeGiven { get; set; }
    public bool Verbose { get; set; }
    public bool Help { get; set; }
    /// <summary>Check every content file, print the problems and exit (1 when there are any).</summary>
    public bool CheckContent { get; set; }
    /// <summary>Let the bot play this many casts, then exit; 0 for a human player.</summary>
    public int Autoplay { get; set; }
    /// <summary>Turn on the designer switch that removes adverts for this run.</summary>
    public bool NoAds { get; set; }
    /// <summary>Turn on the cheat-menu build switch for this run.</summary>
    public bool Cheats { get; set; }
    /// <summary>Show the frame read-out and print a per-state frame report at exit.</summary>
    public bool Perf { get; set; }
    /// <summary>The language of this run ("de", "pt-BR"), not stored; null for the stored or the system's.</summary>
    public string? Language { get; set; }
    /// <summary>Rasterise the game's icon into this folder and exit.</summary>
    public string? WriteIcons { get; set; }
    /// <summary>Write the mixed sound of the whole run to this WAV file.</summary>
    public string? AudioDump { get; set; }
    /// <summary>The economy simulator: this many seeded players (0 when not simulating).</summary>
    public int Simulate { get; set; }
    /// <summary>Minutes of play per simulated player.</summary>
    public int Minutes { get; set; } = 60;
    public bool MinutesGiven { get; set; }
    /// <summary>The one device the autoplay bot plays through.</summary>
    public BotInput BotInput { get; set; } = BotInput.Pointer;
    public UpgradeStrategy Strategy { get; set; } = UpgradeStrategy.CheapestFirst;
    public bool StrategyGiven { get; set; }
    /// <summary>Folder of the simulator's summary, charts and runs.csv.</summary>
    public string Report { get; set; } = "report";
    public bool ReportGiven { get; set; }
    /// <summary>Economy files the simulated players play, side by side (null: the shipped one); empty for the shipped one alone.</summary>
    public List<string?> Economies { get; } = new();
    /// <summary>Set in a simulator's worker process, which reads the players to play from its input.</summary>
    public bool SimulateWorker { get; set; }

    /// <summary>A key screen of <see cref="ScreenStates"/> to bring the game to before the first frame is shown.</summary>
    public ScreenState? Screen { get; set; }

    public bool Simulating => Simulate > 0 || Economies.Count > 0 || SimulateWorker;
}
