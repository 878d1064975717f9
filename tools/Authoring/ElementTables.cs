using System.Globalization;
using Game;

namespace Authoring;

/// <summary>
/// The project's copy of the published element tables (content/authoring/solar-system-elements.txt): sections that
/// start with "[name]", rows of blank-separated columns, '#' comments. A '-' cell is a value the table does not give.
/// </summary>
internal sealed class ElementTables
{
    private readonly Dictionary<string, List<string[]>> sections = new(StringComparer.Ordinal);

    private ElementTables(string source) => Source = source;

    /// <summary>The file, for messages.</summary>
    public string Source { get; }

    /// <exception cref="GameDataException">A row stands outside a section.</exception>
    public static ElementTables Parse(string text, string source)
    {
        var tables = new ElementTables(source);
        List<string[]>? rows = null;
        int lineNumber = 0;
        foreach (string rawLine in text.Split('\n'))
        {
            lineNumber++;
            string line = rawLine.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            if (line.StartsWith('[') && line.EndsWith(']'))
            {
                rows = [];
                tables.sections[line[1..^1]] = rows;
                continue;
            }
            if (rows is null)
            {
                throw new GameDataException($"Element tables {source}, line {lineNumber}: a row before the first section.");
            }
            rows.Add(line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        }
        return tables;
    }

    /// <summary>The rows of <paramref name="section"/>.</summary>
    /// <exception cref="GameDataException">There is no such section.</exception>
    public IReadOnlyList<string[]> Rows(string section) =>
        sections.TryGetValue(section, out List<string[]>? rows)
            ? rows
            : throw new GameDataException($"Element tables {Source}: no section [{section}].");

    /// <summary>The row of <paramref name="section"/> whose first column is <paramref name="name"/>, or null.</summary>
    public string[]? FindRow(string section, string name) =>
        Rows(section).FirstOrDefault(row => row[0] == name);

    /// <summary>The row of <paramref name="section"/> whose first column is <paramref name="name"/>.</summary>
    /// <exception cref="GameDataException">There is no such row.</exception>
    public string[] Row(string section, string name) =>
        FindRow(section, name) ?? throw new GameDataException($"Element tables {Source}: [{section}] has no row \"{name}\".");

    /// <summary>The row after the one named <paramref name="name"/> (the rates row of a two-row entry).</summary>
    /// <exception cref="GameDataException">There is no such row.</exception>
    public string[] NextRow(string section, string name)
    {
        IReadOnlyList<string[]> rows = Rows(section);
        for (int i = 0; i + 1 < rows.Count; i++)
        {
            if (rows[i][0] == name)
            {
                return rows[i + 1];
            }
        }
        throw new GameDataException($"Element tables {Source}: [{section}] has no second row for \"{name}\".");
    }

    /// <summary>The value of <paramref name="row"/> at <paramref name="column"/>; null for '-'.</summary>
    /// <exception cref="GameDataException">The cell is missing or not a number.</exception>
    public double? Optional(string[] row, int column)
    {
        if (column >= row.Length)
        {
            throw new GameDataException($"Element tables {Source}: row \"{row[0]}\" has no column {column + 1}.");
        }
        if (row[column] == "-")
        {
            return null;
        }
        return double.TryParse(row[column], NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
            ? value
            : throw new GameDataException($"Element tables {Source}: row \"{row[0]}\", column {column + 1}: \"{row[column]}\" is not a number.");
    }

    /// <summary>The value of <paramref name="row"/> at <paramref name="column"/>.</summary>
    /// <exception cref="GameDataException">The cell is missing, '-' or not a number.</exception>
    public double Number(string[] row, int column) =>
        Optional(row, column) ?? throw new GameDataException($"Element tables {Source}: row \"{row[0]}\", column {column + 1} has no value.");

    /// <summary>
    /// The value of <paramref name="row"/> at <paramref name="column"/> times 10^<paramref name="exponent"/>, read as
    /// one decimal number so that a unit change adds no rounding (6371.0084 km is 6371008.4 m exactly as written).
    /// </summary>
    public double Scaled(string[] row, int column, int exponent)
    {
        Number(row, column);
        return double.Parse(row[column] + "e" + exponent.ToString(CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>The value of the one-row entry <paramref name="name"/> of <paramref name="section"/>.</summary>
    public double Constant(string section, string name) => Number(Row(section, name), 1);
}
