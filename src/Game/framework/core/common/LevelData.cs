namespace Zentho;

/// <summary>Rows in table order, each standing for the levels below the next row's level.</summary>
public class LevelData<T> where T : ILevelData
{
    public List<T> m_data = [];

    /// <summary>The first row whose level is greater than the asked one, else the last row; default for no rows.</summary>
    public T? GetData(int level)
    {
        T? row = default;
        foreach (var item in m_data)
        {
            row = item;
            if (item.level > level) break;
        }
        return row;
    }
}
