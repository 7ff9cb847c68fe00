using System.Globalization;
using System.Text.Json;

namespace Deepcast;

/// <summary>
/// One worker process of a simulation: reads the numbers of the players to play from its input, one a line,
/// and prints "m" for each minute played and "run " with the player's JSON for each player done, for the
/// parent to gather. It ends when its input ends.
/// </summary>
public static class SimulationWorker
{
    public const string MinuteLine = "m";
    public const string RunPrefix = "run ";

    public static int Run(SimulationSettings settings, string contentRoot, TextReader input, TextWriter output)
    {
        var players = settings.AllPlayers();
        while (input.ReadLine() is { } line)
        {
            if (!int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var j) || j >= players.Count)
            {
                Console.Error.WriteLine($"deepcast: a simulator worker expects player numbers below {players.Count}, got '{line}'");
                return 2;
            }
            var run = PlayerSimulation.Play(players[j], contentRoot, _ => output.WriteLine(MinuteLine));
            output.WriteLine(RunPrefix + JsonSerializer.Serialize(run));
            output.Flush();
        }
        return 0;
    }
}
