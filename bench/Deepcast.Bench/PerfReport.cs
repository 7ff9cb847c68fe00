/*
 * Turns printed text into a table of numbers, keyed first by line and then by field. Parse skips
 * whatever does not start with "perf " and the readers answer NaN for what is absent, so a missing
 * value never passes for zero.
 */
using System.Globalization;

namespace Deepcast.Bench;

/// <summary>The "perf ..." lines a --perf run or the bare loop prints, read back as numbers.</summary>
internal sealed class PerfReport
{
    private readonly Dictionary<string, Dictionary<string, double>> lines = new();

    public static PerfReport Parse(IEnumerable<string> output)
    {
        var report = new PerfReport();
        foreach (var line in output)
        {
            if (!line.StartsWith("perf ", StringComparison.Ordinal)) continue;
            var fields = new Dictionary<string, double>();
            // A line that names no state keeps this key. For example, "perf state=menu ms=1.5" is
            // stored as ms 1.5 under "menu".
            string key = "run";
            foreach (var token in line[5..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var eq = token.IndexOf('=');
                if (eq < 0)
                {
                    key = token;
                    continue;
                }
                var name = token[..eq];
                var value = token[(eq + 1)..];
                // A value that does not parse whole, such as "12ms", is dropped and later reads as
                // NaN.
                if (name == "state") key = value;
                else if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)) fields[name] = number;
            }
            // A later line with the same key replaces the earlier one entirely; their fields are
            // not merged.
            report.lines[key] = fields;
        }
        return report;
    }

    public bool Has(string line) => lines.ContainsKey(line);

    public double this[string line, string field] =>
        lines.TryGetValue(line, out var f) && f.TryGetValue(field, out var v) ? v : double.NaN;

    /// <summary>The largest value of a field over every state line.</summary>
    public double MaxOverStates(string field) =>
        lines.Where(l => l.Key != "run").Select(l => l.Value.TryGetValue(field, out var v) ? v : double.NaN).DefaultIfEmpty(double.NaN).Max();
}
