using System.Globalization;
using System.Text;

namespace Zentho;

/// <summary>
/// Cuts comma-separated text into a grid of cells, one line at a time. Fields keep commas and doubled quotes but
/// never a line break. As a component it dumps its <see cref="csvFile"/> to the log.
/// </summary>
public class CSVReader : Behaviour
{
    /// <summary>A grid may hold this many cells per character of its text (and always this floor).</summary>
    public const int MAX_CELLS_PER_CHAR = 4;
    public const int MIN_CELL_LIMIT = 1 << 16;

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

    /// <summary>
    /// The fields of every line. Throws <see cref="InvalidDataException"/> when the grid would be out of proportion
    /// to the text (one very wide line among very many): the grid is one block of width × lines cells.
    /// </summary>
    private static string[][] SplitRows(string csvText, out int width)
    {
        // only line feeds end a line; a carriage return stays with its line and yields a last empty field
        var lines = csvText.Split('\n');
        var rows = new string[lines.Length][];
        width = 0;
        int widest = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            rows[i] = SplitCsvLine(lines[i]);
            if (rows[i].Length > width)
            {
                width = rows[i].Length;
                widest = i;
            }
        }
        long limit = Math.Max(MIN_CELL_LIMIT, (long)MAX_CELLS_PER_CHAR * csvText.Length);
        if ((long)width * rows.Length > limit)
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                "line {0} has {1} fields and the text has {2} lines: a grid of {3} cells is more than {4} per character of its {5}",
                widest + 1, width, rows.Length, (long)width * rows.Length, MAX_CELLS_PER_CHAR, csvText.Length));
        return rows;
    }

    /// <summary>
    /// The fields of one line, quotes still doubled. Each field is taken at the first of these that fits: an empty
    /// field before a comma, carriage return or line feed; a quoted field (see <see cref="QuotedFieldEnd"/>); two
    /// quotes before a comma, a line break or the end, read as empty; else a plain field up to the next comma or
    /// line break. A comma right after a field belongs to it; a line break is skipped after its empty field.
    /// </summary>
    public static string[] SplitCsvLine(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var fields = new List<string>();
        var quotes = new QuoteRuns(line);
        int n = line.Length;
        int pos = 0;
        while (pos < n)
        {
            char c = line[pos];
            if (c is ',' or '\r' or '\n')
            {
                fields.Add("");
                pos++;
                continue;
            }
            int end;
            if (c == '"' && (end = QuotedFieldEnd(line, pos, ref quotes)) >= 0)
            {
                fields.Add(line.Substring(pos + 1, end - pos - 1));
                end++;
            }
            else if (c == '"' && pos + 1 < n && line[pos + 1] == '"' && (pos + 2 == n || line[pos + 2] is ',' or '\r' or '\n'))
            {
                fields.Add("");
                end = pos + 2;
            }
            else
            {
                end = line.AsSpan(pos).IndexOfAny(',', '\r', '\n');
                end = end < 0 ? n : pos + end;
                fields.Add(line.Substring(pos, end - pos));
            }
            if (end < n && line[end] == ',') end++;
            pos = end;
        }
        return [.. fields];
    }

    /// <summary>
    /// The closing quote of a quoted field opening at <paramref name="open"/>, or -1 when there is none. The text
    /// is read as single characters and pairs of quotes, pairs taken first; it closes at the first quote that is not
    /// part of a pair. With no such quote it closes at the first quote of the last pair, unless that pair is the
    /// very first thing after the opening quote; a field holds at least one character or pair.
    /// </summary>
    private static int QuotedFieldEnd(string line, int open, ref QuoteRuns quotes)
    {
        int n = line.Length;
        int first = open + 1;
        int run = 0;
        while (first + run < n && line[first + run] == '"') run++;
        if (run % 2 == 1) return run == 1 ? -1 : first + run - 1;
        if (run == 0 && first == n) return -1;
        int after = first + run;
        int odd = quotes.OddRunEnd(after);
        if (odd >= 0) return odd;
        if (quotes.Last >= after) return quotes.Last - 1;
        return run >= 4 ? first + run - 2 : -1;
    }

    /// <summary>Finds runs of quotes of odd length left to right, each part of the line looked at once.</summary>
    private struct QuoteRuns(string line)
    {
        private readonly string _line = line;
        private int _searchedFrom = int.MaxValue;
        private int _runStart = -1;
        private int _runEnd = -1;

        public readonly int Last = line.LastIndexOf('"');

        /// <summary>The last quote of the first odd-length run that starts at or after <paramref name="from"/>, or -1.</summary>
        public int OddRunEnd(int from)
        {
            if (from >= _searchedFrom && (_runStart < 0 || _runStart >= from)) return _runEnd;
            _searchedFrom = from;
            _runStart = _runEnd = -1;
            int n = _line.Length;
            int i = from;
            while (i < n)
            {
                int q = _line.IndexOf('"', i);
                if (q < 0) break;
                int e = q;
                while (e + 1 < n && _line[e + 1] == '"') e++;
                if ((e - q) % 2 == 0)
                {
                    _runStart = q;
                    _runEnd = e;
                    break;
                }
                i = e + 1;
            }
            return _runEnd;
        }
    }
}
