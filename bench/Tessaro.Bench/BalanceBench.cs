using System.Globalization;
using Tessaro.Tests;

namespace Tessaro.Bench;

/// <summary>
/// The street's balance, measured by a bot that plays every level through keys and the mouse only: for each style
/// (melee only, air punch only, pistol only, mixed) and level, over several seeds, the share of levels won, the
/// median time to win and the median health left on a win. Game time, not wall time: the figures are the same on
/// every machine.
/// </summary>
public static class BalanceBench
{
    /// <summary>
    /// Plays the levels and prints the table; <paramref name="args"/> may hold <c>seeds=N</c> (10), <c>from=L</c>,
    /// <c>to=L</c> and <c>style=NAME</c> (repeatable; every style when none).
    /// </summary>
    public static void Run(IReadOnlyList<string> args)
    {
        int seeds = Option(args, "seeds=", 10);
        int first = Option(args, "from=", 1);
        int last = Option(args, "to=", CombatTable.Levels);
        var styles = Enum.GetValues<StreetBot.Style>().Where(s => !args.Any(a => a.StartsWith("style=", StringComparison.Ordinal)) || args.Contains("style=" + s)).ToArray();
        Console.WriteLine($"== balance (street bot, levels {first}-{last}, {seeds} seeds, ROOKIE) ==");
        Console.WriteLine("| level | " + string.Join(" | ", styles.Select(s => s + " won, time, health")) + " |");
        Console.WriteLine("|---|" + string.Concat(styles.Select(_ => "---|")));
        for (int level = first; level <= last; level++)
        {
            var cells = new List<string>();
            foreach (var style in styles)
            {
                var wins = new List<StreetBot.Outcome>();
                for (int seed = 1; seed <= seeds; seed++)
                {
                    using var bot = new StreetBot(level, seed, style);
                    var o = bot.Play();
                    if (o.Won)
                    {
                        wins.Add(o);
                    }
                }

                cells.Add(wins.Count == 0
                    ? $"0/{seeds}"
                    : string.Create(CultureInfo.InvariantCulture, $"{wins.Count}/{seeds}, {Median(wins.Select(w => w.Seconds)):0} s, {Median(wins.Select(w => w.HealthLeft)):0} hp"));
            }

            Console.WriteLine($"| {level} | " + string.Join(" | ", cells) + " |");
        }
    }

    private static float Median(IEnumerable<float> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length == 0 ? 0f : v.Length % 2 == 1 ? v[v.Length / 2] : (v[(v.Length / 2) - 1] + v[v.Length / 2]) * 0.5f;
    }

    private static int Option(IReadOnlyList<string> args, string prefix, int fallback)
    {
        foreach (var a in args)
        {
            if (a.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(a.AsSpan(prefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0)
            {
                return v;
            }
        }

        return fallback;
    }
}
