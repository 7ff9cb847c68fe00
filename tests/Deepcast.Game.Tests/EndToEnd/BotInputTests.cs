/*
 * Plays twenty casts of the shipped game with the autoplay bot and compares a run by keys or pad
 * with a run by pointer. Play steps the game frame by frame, checks each payout and returns the
 * fish counted from the bot's log, the payouts, the log lines and the devices that pressed. The
 * theory then holds one device's result against the shared pointer run, which uses the same seed.
 */
using System.Text.RegularExpressions;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.EndToEnd;

/// <summary>Whole casts played by keys alone and by a pad alone hook, recap and pay as pointer casts do.</summary>
public sealed partial class BotInputTests
{
    private const int Casts = 20;

    // the pointer's catch is the yardstick of both rows: played once
    private static readonly Lazy<(int fish, int casts, List<string> lines, string devices)> PointerCasts = new(() => Play(BotInput.Pointer, seed: 7));

    [GeneratedRegex(@"^cast \d+: fish (\d+), reward (\d+)")]
    private static partial Regex CastLine();

    private static (int fish, int casts, List<string> lines, string devices) Play(BotInput device, int seed)
    {
        // The privacy question is left unanswered, so the bot has to get past it with its own
        // device.
        using var game = new ShippedGame(seed, answerConsent: false);
        var output = new StringWriter();
        var bot = new AutoplayBot(Casts, output, device: device);
        var hook = game.Hook;
        var payouts = new List<(long before, long after, int reward)>();
        long moneyAtSurface = 0;
        var state = hook.state;
        // moneyAtSurface is set in the loop below, after the step that enters Recap, so it must be
        // filled before this event fires.
        hook.FishCaught += () => payouts.Add((moneyAtSurface, DataManager.Instance!.Money, hook.CurrentReward));
        var used = new HashSet<InputDevice>();
        // At most 20 * 120 * 60 = 144,000 frames, so a stuck bot ends in the assertion below
        // instead of an endless loop.
        for (int frame = 0; frame < Casts * 120 * 60 && !bot.Done; frame++)
        {
            bot.BeforeFrame(game.Runner);
            game.Step();
            if (game.Input.PointerPressed || game.Input.ActionPressed) used.Add(game.Input.LastDevice);
            if (hook.state != state)
            {
                if (hook.state == PlayerController.PlayerState.Recap) moneyAtSurface = DataManager.Instance!.Money;
                state = hook.state;
            }
        }
        Assert.True(bot.Done, $"{device}: only {bot.CastsPaid} casts:\n{output}");
        Assert.All(payouts, p => Assert.Equal(p.before + p.reward, p.after));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        int fish = lines.Select(l => CastLine().Match(l)).Where(m => m.Success).Sum(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        return (fish, payouts.Count, lines, string.Join(",", used));
    }

    [Theory]
    [InlineData(BotInput.Keys, InputDevice.Keyboard)]
    [InlineData(BotInput.Pad, InputDevice.Gamepad)]
    public void Twenty_casts_by_one_device_alone_catch_about_as_much_as_the_pointer(BotInput device, InputDevice expected)
    {
        var pointer = PointerCasts.Value;
        var other = Play(device, seed: 7);
        Assert.Equal(Casts, other.casts);
        Assert.Equal(expected.ToString(), other.devices);
        Assert.Contains(other.lines, l => l.StartsWith("bought ", StringComparison.Ordinal));
        // If the pointer caught 100 fish, 80 are enough.
        Assert.True(other.fish >= pointer.fish * 0.8, $"{device} caught {other.fish} fish, the pointer {pointer.fish}");
    }
}
