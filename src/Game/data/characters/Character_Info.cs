namespace Morvane;

/// <summary>A settings record of a lobby unit: its rank, front-model template and thumbnail (resource names).</summary>
[Serializable]
public class Character_Info
{
    public int Rank;
    public string FrontModel = "";
    public string Thumbnail = "";

    public static DaziCharNormal? GetData(int argRank) => DaziCharNormal.GetData(r => r.Rank == argRank);

    public DaziCharNormal? GetData() => GetData(Rank);

    public int Key_Table => GetData()?.Key ?? 0;

    public int ID_Next => GetData(Rank + 1)?.Rank ?? 0;
}
