/*
 * Collects a header and rows of cells already turned into text, prints them as a padded pipe
 * table, then empties itself so that one instance can serve several tables in turn. Callers set
 * the header, add rows and print, in that order. The static helpers use none of that state: they
 * time an action, reduce samples to percentiles and read the process's memory.
 */
using System.Diagnostics;
using System.Globalization;

namespace Rubblequake.Bench;

/// <summary>Collects rows of measurements and prints them as one aligned table.</summary>
public sealed class BenchTable
{
    private readonly List<string[]> _rows = [];
    private string[] _header = [];

    public void Header(params string[] columns) => _header = columns;

    /// <summary>
    /// Numbers lose decimals as they grow, in invariant culture: 250.4 becomes "250", 3.14159
    /// "3.14" and 0.01234 "0.0123". Negative values fall through to four decimals.
    /// </summary>
    public void Row(params object[] cells) =>
        _rows.Add(cells.Select(c => c switch
        {
            double d => d.ToString(d >= 100 ? "F0" : d >= 1 ? "F2" : "F4", CultureInfo.InvariantCulture),
            float f => ((double)f).ToString(f >= 100 ? "F0" : f >= 1 ? "F2" : "F4", CultureInfo.InvariantCulture),
            _ => Convert.ToString(c, CultureInfo.InvariantCulture) ?? "",
        }).ToArray());

    public void Print(TextWriter output)
    {
        // The header goes in as row 0, so it counts towards the widths, and the Max calls have an
        // element even when no rows were added.
        var all = new List<string[]> { _header };
        all.AddRange(_rows);
        var columns = all.Max(r => r.Length);
        var widths = Enumerable.Range(0, columns).Select(i => all.Max(r => i < r.Length ? r[i].Length : 0)).ToArray();
        foreach (var (row, index) in all.Select((r, i) => (r, i)))
        {
            output.WriteLine("| " + string.Join(" | ", Enumerable.Range(0, columns).Select(i => (i < row.Length ? row[i] : "").PadRight(widths[i]))) + " |");
            if (index == 0) output.WriteLine("|" + string.Join("|", widths.Select(w => new string('-', w + 2))) + "|");
        }
        _rows.Clear();
        _header = [];
    }

    /// <summary>Median and 95th and 99th percentile of samples.</summary>
    public static (double Median, double P95, double P99) Percentiles(IReadOnlyList<double> samples)
    {
        var sorted = samples.OrderBy(x => x).ToArray();
        if (sorted.Length == 0) return (0, 0, 0);
        // Nearest rank, with no interpolation: of 5 samples the median is index ceil(2.5) - 1 = 2,
        // of 4 it is index 1, the lower of the middle two.
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1 < 0 ? 0 : (int)Math.Ceiling(q * sorted.Length) - 1)];
        return (At(0.5), At(0.95), At(0.99));
    }

    /// <summary>Runs an action repeatedly and returns each run's milliseconds.</summary>
    public static List<double> Sample(int runs, Action action)
    {
        var samples = new List<double>(runs);
        for (var i = 0; i < runs; i++)
        {
            var t = Stopwatch.GetTimestamp();
            action();
            samples.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        return samples;
    }

    public static double ResidentMegabytes()
    {
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return p.WorkingSet64 / (1024.0 * 1024.0);
    }
}
