using System.Globalization;

namespace Glimmerjar.Bench;

/// <summary>Rows of measured values with their targets, printed as a plain table.</summary>
public sealed class BenchTable
{
    private readonly List<(string Bench, string Measure, string Value, string Target)> _rows = new();

    public void Add(string bench, string measure, double value, string unit, string target)
        => _rows.Add((bench, measure, value.ToString("0.###", CultureInfo.InvariantCulture) + " " + unit, target));

    /// <summary>A row whose value is a text (a skip, a note on the set-up).</summary>
    public void Note(string bench, string measure, string text, string target = "")
        => _rows.Add((bench, measure, text, target));

    /// <summary>The rows as lines of tab-separated fields, for a child process to hand its rows to the parent.</summary>
    public IEnumerable<string> AsLines() => _rows.Select(r => string.Join('\t', r.Bench, r.Measure, r.Value, r.Target));

    /// <summary>Takes a row written by <see cref="AsLines"/>, its measure changed by <paramref name="measure"/>; false for any other line.</summary>
    public bool TryAddLine(string line, Func<string, string> measure)
    {
        var f = line.Split('\t');
        if (f.Length != 4) return false;
        _rows.Add((f[0], measure(f[1]), f[2], f[3]));
        return true;
    }

    public void Print(TextWriter w)
    {
        int a = Math.Max(5, _rows.Count == 0 ? 0 : _rows.Max(r => r.Bench.Length));
        int b = Math.Max(7, _rows.Count == 0 ? 0 : _rows.Max(r => r.Measure.Length));
        int c = Math.Max(5, _rows.Count == 0 ? 0 : _rows.Max(r => r.Value.Length));
        w.WriteLine($"{"bench".PadRight(a)}  {"measure".PadRight(b)}  {"value".PadRight(c)}  target");
        foreach (var r in _rows)
            w.WriteLine($"{r.Bench.PadRight(a)}  {r.Measure.PadRight(b)}  {r.Value.PadRight(c)}  {r.Target}");
    }
}
