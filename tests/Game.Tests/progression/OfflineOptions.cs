using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Progression;

/// <summary>The option rows of the offline reward tests (the summon interval and the three rates), written into a player fixture.</summary>
internal static class OfflineOptions
{
    public const string Text = """
        [{"Key": 2000010, "BaseValue": 12},
         {"Key": 2000060, "BaseValue": 6.5},
         {"Key": 2000100, "BaseValue": 1},
         {"Key": 2000110, "BaseValue": 1},
         {"Key": 2000120, "BaseValue": 0}]
        """;

    public static void Write(PlayerFixture f)
    {
        f.Write("DaziOptionList.json", Text);
        Resources.UnloadUnusedAssets();
        GameTables.Find(OptionList.TABLE_NAME)!.Reload();
    }
}
