using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Progression;

/// <summary>
/// The player-state pack with a merge line whose lobby columns are known (rank r: base 100 × 2^(r − 1), factor
/// 1.1, earning r gold a second every 5 s, multiplier 0.1 × r) and, on request, the summoning component.
/// </summary>
internal static class EconomyFixture
{
    public static string NormalRows(int lastRank = 11)
    {
        var rows = new List<string>();
        for (int rank = 1; rank <= lastRank; rank++)
        {
            rows.Add($$"""{"Key": {{PlayerFixture.NORMAL + rank}}, "Rank": {{rank}}, "Element": 1, "MaxLv": 10, "Scout_Rate": 5, "LvUp_Gold_Base": {{100 << (rank - 1)}}, "LvUp_Gold_Add": 1.1, "LvUp_Gold_Add2": {{rank}}, "LvUp_Gold_Mult": {{0.1 * rank}}, "Atk_Base": {{1000 * rank + 0.5}}, "HP_Base": {{5000 * rank}}}""");
        }
        return "[" + string.Join(",\n", rows) + "]";
    }

    /// <summary>A started player with the known merge line.</summary>
    public static PlayerFixture Start(Action<PlayerFixture>? beforeStart = null) => new(beforeStart: f =>
    {
        WriteNormals(f, NormalRows());
        beforeStart?.Invoke(f);
    });

    public static void WriteNormals(PlayerFixture f, string rows)
    {
        f.Write("DaziCharNormal.json", rows);
        Resources.UnloadUnusedAssets();
        GameTables.Find(DaziCharNormal.TABLE_NAME)!.Reload();
    }

    public static UnitGenerator AddGenerator() => new SceneObject("UnitGenerator").AddComponent<UnitGenerator>();
}
