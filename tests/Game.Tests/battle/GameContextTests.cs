/*
 * Checks how the shared game context turns a character id into the day's element variant on a
 * horde stage, and how it treats stage ids. The constructor adds one horde region and one stage to
 * the static tables, each test selects a stage through StageId, and Dispose removes the rows and
 * resets the context, which outlives the fixture.
 */
namespace Morvane.Game.Tests.Battle;

public sealed class GameContextTests : IDisposable
{
    private const int HordeRegion = 990000;
    private const int HordeStage = 990001;

    private readonly HeadlessHost _host = new();

    public GameContextTests()
    {
        Region.Table[HordeRegion] = new Region { Id = HordeRegion, Type = RegionType.Horde };
        Stage.Table[HordeStage] = new Stage { Id = HordeStage };
    }

    public void Dispose()
    {
        Stage.Table.Remove(HordeStage);
        Region.Table.Remove(HordeRegion);
        G.GameContext.StageDesc = null;
        G.GameContext.DailyElementIndex = 0;
        _host.Dispose();
    }

    /// <summary>
    /// The tens digit of the id becomes the daily index plus 2 and the other digits stay: 1234599
    /// with index 0 gives 1234529, 30121 with index 2 gives 30141.
    /// </summary>
    [Theory]
    [InlineData(30141, 0, 30121)]
    [InlineData(30121, 0, 30121)]
    [InlineData(30101, 0, 30121)]
    [InlineData(1234599, 0, 1234529)]
    [InlineData(30121, 2, 30141)]
    public void AHordeStageLoadsTheDailyElementsVariant(int cid, int dailyElement, int expected)
    {
        var context = G.GameContext;
        context.StageId = HordeStage;
        context.DailyElementIndex = dailyElement;
        Assert.Equal(expected, context.GetOverrideCid(cid));
    }

    [Theory]
    [InlineData(30141)]
    [InlineData(7)]
    [InlineData(-15)]
    public void OtherStagesKeepEveryId(int cid)
    {
        var context = G.GameContext;
        // Needs a first other row that is not a horde stage.
        context.StageId = Stage.Table.Keys.First(id => id != HordeStage);
        Assert.Equal(cid, context.GetOverrideCid(cid));
        context.StageDesc = null;
        Assert.Equal(cid, context.GetOverrideCid(cid));
    }

    [Fact]
    public void AnUnknownStageIdKeepsTheRowThereWasAndSaysSo()
    {
        using var log = new LogCapture();
        var context = G.GameContext;
        context.StageId = HordeStage;
        var row = context.StageDesc;
        context.StageId = HordeStage;
        Assert.Same(row, context.StageDesc);
        // No row has id 12, so the assignment only logs.
        context.StageId = 12;
        Assert.Same(row, context.StageDesc);
        Assert.Equal(HordeStage, context.StageId);
        Assert.True(log.Contains("해당 StageId의 Stage Data가 존재하지 않습니다, 12", LogLevel.Error));
    }
}
