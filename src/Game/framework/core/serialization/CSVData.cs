using System.Globalization;

namespace Zentho;

/// <summary>
/// A comma-separated table: the grid of cells, the header row's names mapped to column indexes, and typed
/// cell reads that fall back to a default and log when a cell does not convert. Filled once, then only read.
/// </summary>
public class CSVData
{
    public Dictionary<string, int> m_dicColIndex;
    public string?[,] m_szGrid = new string?[0, 0];
    public string? m_szTablePath;
    public int m_iLineCount;

    public CSVData() => m_dicColIndex = new Dictionary<string, int>(StringComparer.Ordinal);

    public CSVData(string szTablePath) : this()
    {
        try
        {
            var text = File.ReadAllText(szTablePath);
            if (ParseCSV(text)) m_szTablePath = szTablePath;
            else Log.Error(string.Format(CultureInfo.InvariantCulture, "Error :{0}", szTablePath));
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Error :{0}, {1}", szTablePath, e));
        }
    }

    public int GetLineCount => m_iLineCount;

    /// <summary>Builds the grid and the header map; false on an empty text or a header that cannot be indexed.</summary>
    public bool ParseCSV(string? szCSV)
    {
        if (string.IsNullOrEmpty(szCSV)) return false;
        string?[,] grid;
        try { grid = CSVReader.SplitCsvGrid(szCSV); }
        catch (Exception e)
        {
            Log.Error("CSVData.ParseCSV() is failed! " + e.Message);
            return false;
        }
        m_szGrid = grid;
        // the last column is never indexed: in a table whose lines end with CR LF it is the empty field after
        // the carriage return
        int last = grid.GetUpperBound(0);
        for (int i = 0; i < last; i++)
        {
            var header = grid[i, 0];
            try
            {
                m_dicColIndex.Add(header!, i);
            }
            catch (Exception e)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "load column failed. col({0}) = [{1}]\nerror = {2}", i, header, e.Message));
                return false;
            }
        }
        m_iLineCount = grid.GetUpperBound(1);
        return true;
    }

    public int GetColumnIndex(string szColName)
    {
        if (TryParseColumnIndex(szColName, out int index)) return index;
        return 0;
    }

    public bool TryParseColumnIndex(string szColName, out int index)
    {
        if (szColName is not null && m_dicColIndex.TryGetValue(szColName, out index)) return true;
        index = 0;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "CSVData GetColumnIndex failed. table = [{0}], ColName = [{1}]", m_szTablePath, szColName));
        return false;
    }

    public string? GetString(int iLineIndex, string szColName) => GetString(iLineIndex, GetColumnIndex(szColName));

    public string? GetString(int iLineIndex, int iColIndex) => m_szGrid[iColIndex, iLineIndex];

    public int GetInt(int iLineIndex, string szColName, int iDefault, bool bPassEmpty) =>
        GetInt(iLineIndex, GetColumnIndex(szColName), iDefault, bPassEmpty);

    public int GetInt(int iLineIndex, int iColIndex, int iDefault, bool bPassEmpty) =>
        GetNumber(iLineIndex, iColIndex, iDefault, bPassEmpty, NumberStyles.Integer, "GetInt");

    public long GetLong(int iLineIndex, string szColName, long iDefault, bool bPassEmpty) =>
        GetLong(iLineIndex, GetColumnIndex(szColName), iDefault, bPassEmpty);

    public long GetLong(int iLineIndex, int iColIndex, long iDefault, bool bPassEmpty) =>
        GetNumber(iLineIndex, iColIndex, iDefault, bPassEmpty, NumberStyles.Integer, "GetLong");

    public double GetDouble(int iLineIndex, string szColName, double dDefault, bool bPassEmpty) =>
        GetDouble(iLineIndex, GetColumnIndex(szColName), dDefault, bPassEmpty);

    public double GetDouble(int iLineIndex, int iColIndex, double dDefault, bool bPassEmpty) =>
        GetNumber(iLineIndex, iColIndex, dDefault, bPassEmpty, NumberStyles.Float | NumberStyles.AllowThousands, "GetDouble");

    public float GetFloat(int iLineIndex, string szColName, float fDefault, bool bPassEmpty) =>
        GetFloat(iLineIndex, GetColumnIndex(szColName), fDefault, bPassEmpty);

    public float GetFloat(int iLineIndex, int iColIndex, float fDefault, bool bPassEmpty) =>
        GetNumber(iLineIndex, iColIndex, fDefault, bPassEmpty, NumberStyles.Float | NumberStyles.AllowThousands, "GetFloat");

    public bool GetBool(int iLineIndex, string szColName)
    {
        var cell = m_szGrid[GetColumnIndex(szColName), iLineIndex];
        if (bool.TryParse(cell, out bool v)) return v;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "CSVData GetBool failed. table = [{0}], ColName = [{1}], LineIndex = [{2}]", m_szTablePath, szColName, iLineIndex));
        return false;
    }

    // an empty cell gives the default when allowed; a cell that does not parse is logged and gives the default
    private T GetNumber<T>(int iLineIndex, int iColIndex, T tDefault, bool bPassEmpty, NumberStyles styles, string getter)
        where T : INumberBase<T>
    {
        var cell = m_szGrid[iColIndex, iLineIndex];
        if (bPassEmpty && string.IsNullOrEmpty(cell)) return tDefault;
        if (T.TryParse(cell, styles, CultureInfo.InvariantCulture, out var v)) return v;
        LogCellError(getter, iColIndex, iLineIndex);
        return tDefault;
    }

    private void LogCellError(string getter, int iColIndex, int iLineIndex) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, "CSVData {0} failed. table = [{1}], ColIndex = [{2}], LineIndex = [{3}]", getter, m_szTablePath, iColIndex, iLineIndex));
}
