using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast;

/// <summary>
/// Brings a running game to one of its key screens (<see cref="ScreenState"/>) by frames of 1/60 s:
/// casts played by the bot, taps on interface elements, money given. The layout check and the
/// screenshots of docs/screens drive the game through it.
/// </summary>
public class ScreenDriver
{
    public const float Frame = 1f / 60f;

    /// <summary>The clock the screens are seen at, so times away and cooldowns repeat.</summary>
    public static readonly DateTime Now = new(2026, 12, 23, 12, 0, 0);

    private AutoplayBot? bot;

    public ScreenDriver(Runner runner) => Runner = runner;

    public Runner Runner { get; }
    public PlayerController Hook => EngineObject.FindObjectOfType<PlayerController>()!;
    public UIManager Menu => UIManager.Instance!;
    public DataManager Data => DataManager.Instance!;

    /// <summary>What a state needs stored before its scene loads: time away, the privacy answer.</summary>
    public static void Prepare(Runner runner, ScreenState state)
    {
        if (state.AwayMinutes > 0)
            runner.Settings.SetString("lastConnection", new DataManager.SerializedDateTime(Now.AddMinutes(-state.AwayMinutes)).ToJson());
        // every screen but the first start's is seen with the privacy question answered
        if (!state.FirstStart) runner.PlatformSettings.SetInt(PublisherConsent.AnalyticsKey, 1);
    }

    public void Step() => Runner.Step(Frame);

    public void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) Step();
    }

    /// <summary>Lets the bot play until <paramref name="reached"/> holds; false if it never does within the time.</summary>
    public bool PlayUntil(Func<bool> reached, float seconds = 90f)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            if (reached()) return true;
            PlayFrame();
        }
        return reached();
    }

    /// <summary>One frame with the bot's finger.</summary>
    public void PlayFrame()
    {
        bot ??= new AutoplayBot(1000, TextWriter.Null);
        bot.BeforeFrame(Runner);
        Step();
    }

    public void Tap(UIRect element) => Tap(element.ScreenRect.Center);

    public void Tap(Vector2 at)
    {
        Runner.Input.SetPointer(true, at);
        Step();
        Runner.Input.SetPointer(false, at);
        Step();
    }

    public void GiveMoney(long amount) => Data.IncrementMoney(amount);
}
