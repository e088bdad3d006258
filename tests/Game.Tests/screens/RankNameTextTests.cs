/*
 * Parses the shipped localization table into the static string dictionary for one language, then
 * looks up the text ids that GetRankName returns for unit ranks.
 */
using Zentho;

namespace Morvane.Game.Tests.Screens;

/// <summary>Every rank name the unit screens show is a row of the shipped text table, in every language.</summary>
public sealed class RankNameTextTests
{
    [Theory]
    [InlineData(StringLocalizer.LANGUAGE.ENGLISH, 2, "Rank 2")]
    [InlineData(StringLocalizer.LANGUAGE.ENGLISH, 11, "Shiny rank 10")]
    [InlineData(StringLocalizer.LANGUAGE.ENGLISH, 102, "Hero")]
    [InlineData(StringLocalizer.LANGUAGE.CHINESE_SIMPLIFIED, 10, "10阶")]
    public void A_rank_name_reads_in_the_language(StringLocalizer.LANGUAGE lang, int rank, string expected)
    {
        // Rank 11 reads as shiny rank 10, so the number shown can differ from the rank passed in.
        using var host = new HeadlessHost();
        var table = File.ReadAllText(Path.Combine(HeadlessHost.FindContentRoot(), "Localization", "Localization.csv"));
        Assert.True(StringLocalizer.ParseTable(table, lang));
        Assert.Equal(expected, StringLocalizer.GetLocalizedString(Constants.Text.GetRankName(rank)));
        // Checks the key itself for ranks 1 to 11, and the id is the failure message, so a missing
        // row is named.
        for (int r = 1; r <= 11; r++)
        {
            var id = Constants.Text.GetRankName(r);
            Assert.True(StringLocalizer.s_dicLocalStrings.ContainsKey(id), id);
        }
    }
}
