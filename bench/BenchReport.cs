using System.Globalization;
using System.Text.Json;

namespace Korvane.Bench;

/// <summary>
/// Figures measured by the suites. Each has a reference measured or fixed in the same run, and the
/// ratio value / reference; a reference of 0 (a goal of none) has no honest ratio and prints as
/// "no reference", null in the JSON, so it never reads as a pass. Printed as a console table; with
/// --json, one JSON object per figure per line (suite, name, value, unit, reference, ratio), then the
/// rows of suites with a table of their own.
/// </summary>
internal sealed class BenchReport
{
    private readonly List<BenchFigure> _figures = new();
    private readonly List<Dictionary<string, object>> _rows = new();

    public string Suite { get; set; } = "";

    public IReadOnlyList<BenchFigure> Figures => _figures;

    public void Add(string name, double value, string unit, double reference)
    {
        double ratio = reference != 0 ? value / reference : double.NaN;
        var figure = new BenchFigure(Suite, name, value, unit, reference, ratio);
        _figures.Add(figure);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {figure.Name,-44} {figure.Value,12:G5} {figure.Unit,-6} {Against(figure)}"));
    }

    /// <summary>A row of a suite's own table (one level of the balance run), written to the JSON as it stands.</summary>
    public void AddRow(Dictionary<string, object> row)
    {
        row["suite"] = Suite;
        _rows.Add(row);
    }

    public void PrintTable(TextWriter output)
    {
        output.WriteLine();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"suite",-8} {"figure",-44} {"value",12} {"unit",-6} {"reference",14} {"ratio",7}"));
        foreach (var f in _figures)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{f.Suite,-8} {f.Name,-44} {f.Value,12:G5} {f.Unit,-6} {Against(f)}"));
        }
    }

    public void WriteJson(string path)
    {
        using var writer = new StreamWriter(path);
        foreach (var f in _figures)
        {
            writer.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["suite"] = f.Suite,
                ["name"] = f.Name,
                ["value"] = Finite(f.Value),
                ["unit"] = f.Unit,
                ["reference"] = HasReference(f) ? f.Reference : null,
                ["ratio"] = HasReference(f) && double.IsFinite(f.Ratio) ? f.Ratio : null,
            }));
        }
        foreach (var row in _rows) writer.WriteLine(JsonSerializer.Serialize(row));
    }

    private static double Finite(double v) => double.IsFinite(v) ? v : 0.0;

    private static bool HasReference(BenchFigure f) => f.Reference != 0 && double.IsFinite(f.Reference);

    private static string Against(BenchFigure f) => HasReference(f)
        ? string.Create(CultureInfo.InvariantCulture, $"ref {f.Reference,10:G5}  ratio {f.Ratio,7:F3}")
        : "  no reference";
}
