using System.Text;
using System.Text.RegularExpressions;

namespace Zentho;

/// <summary>
/// Cuts comma-separated text into a grid of cells, one regular expression per line. Fields keep commas and
/// doubled quotes but never a line break. As a component it dumps its <see cref="csvFile"/> to the log.
/// </summary>
public class CSVReader : Behaviour
{
    // one field and its optional comma: an empty field, a quoted field, an empty quoted field (two quotes
    // read as empty rather than as a lone quote), or a plain field
    private const string FIELD_PATTERN =
        "(((?<x>(?=[,\\r\\n]+))|\"(?<x>([^\"]|\"\")+)\"|\"(?<x>)\"(?=[,\\r\\n]|$)|(?<x>[^,\\r\\n]+)),?)";

    // a time limit keeps a pathological line from stalling the loader; the loader reports it as a failure
    private static readonly Regex s_field = new(FIELD_PATTERN,
        RegexOptions.ExplicitCapture | RegexOptions.CultureInvariant | RegexOptions.Compiled, TimeSpan.FromSeconds(2));

    public TextAsset? csvFile;

    protected override void Start()
    {
        if (!csvFile.IsAlive())
        {
            Log.Error("CSVReader.Start() is failed! no csvFile");
            return;
        }
        var grid = SplitCsvGrid(csvFile!.text);
        Log.Info("size = " + grid.GetLength(0) + "," + grid.GetLength(1));
        DebugOutputGrid(grid);
    }

    /// <summary>Logs the grid, one text line per grid line, each cell followed by "|".</summary>
    public static void DebugOutputGrid(string?[,] grid)
    {
        var sb = new StringBuilder();
        for (int y = 0; y < grid.GetUpperBound(1); y++)
        {
            for (int x = 0; x < grid.GetUpperBound(0); x++)
                sb.Append(grid[x, y]).Append('|');
            sb.Append('\n');
        }
        Log.Info(sb.ToString());
    }

    /// <summary>The cells as [column, line]; a cell beyond the end of its line is null.</summary>
    public static string?[,] SplitCsvGrid(string csvText)
    {
        var rows = SplitRows(csvText, out int width);
        var grid = new string?[width, rows.Length];
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                grid[x, y] = rows[y][x].Replace("\"\"", "\"", StringComparison.Ordinal);
        return grid;
    }

    /// <summary>The same cells as <see cref="SplitCsvGrid"/> laid out as [line, column].</summary>
    public static string?[,] SplitCsvGrid2(string csvText)
    {
        var rows = SplitRows(csvText, out int width);
        var grid = new string?[rows.Length, width];
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                grid[y, x] = rows[y][x].Replace("\"\"", "\"", StringComparison.Ordinal);
        return grid;
    }

    private static string[][] SplitRows(string csvText, out int width)
    {
        // only line feeds end a line; a carriage return stays with its line and yields a last empty field
        var lines = csvText.Split('\n');
        var rows = new string[lines.Length][];
        width = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            rows[i] = SplitCsvLine(lines[i]);
            if (rows[i].Length > width) width = rows[i].Length;
        }
        return rows;
    }

    /// <summary>The fields of one line, quotes still doubled.</summary>
    public static string[] SplitCsvLine(string line)
    {
        var matches = s_field.Matches(line);
        var fields = new string[matches.Count];
        for (int i = 0; i < fields.Length; i++)
            fields[i] = matches[i].Groups["x"].Value;
        return fields;
    }
}
