/*
 * Checks the shipped data itself: each listed skill and pickup template must load with its
 * component, the drop rates must read back with their expected values, and the preload list must
 * name the pickups. The constructor empties the recorded data errors and loads the shooting skill
 * table before the test body runs, since the power-up entries are looked up in that table. The
 * closing count of data errors therefore covers the table load as well as the template reads.
 */
namespace Morvane.Game.Tests.Combat;

/// <summary>The shipped skill and pickup templates, the drop-rate block and the preload list.</summary>
public sealed class LootContentTests : IDisposable
{
    private readonly BulletWorld _w = new();

    public LootContentTests()
    {
        // The clearing comes before the load, so an error in the table itself still counts in the
        // final check.
        DataErrors.Clear();
        ShootingSkill.Load(ShootingSkill.TABLE_NAME);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void EveryShippedSkillAndPickupTemplateLoadsAndTheDropRatesReadFromTheirBlock()
    {
        foreach (var row in new[] { 110001, 110002, 110003, 110004, 110005, 110006 })
        {
            var template = Templates.Get("GameResource/ActiveSkill/" + row);
            Assert.NotNull(template);
            Assert.NotNull(template!.GetComponent<SkillBase>());
        }
        foreach (var name in new[] { "CoreHealDrop_Small", "CoreHealDrop_Normal", "CoreHealDrop_Big" })
            Assert.True(Templates.Get("GameResource/GameObject/" + name)!.GetComponent<CoreHealItemDrop>()!.HealPercent > 0);
        var power = Templates.Get("GameResource/GameObject/PowerUpDrop")!.GetComponent<PowerUpItemDrop>()!;
        // A power-up entry is useful just when its SkillID has a row in the table that the
        // constructor loaded.
        Assert.All(power.Infos, info => Assert.NotNull(ShootingSkill.GetData(info.SkillID)));
        var rates = DropRateManager.Create(null);
        Assert.NotNull(rates);
        Assert.Equal(1f, rates!.BOSS_GOLD_DROP.Rate);
        Assert.Equal(DropRateManager.DropType.TYPE_COUNT_SEVERAL, rates.BOSS_COREHEAL_SMALL_DROP.DropType);
        // the list is kept for the process: read the shipped one, whatever an earlier test left
        GameResourcePreloadList.LoadGameSettings(GameResourcePreloadList.assetPath);
        var preload = GameResourcePreloadList.GameObjectPreloadList!;
        foreach (var name in new[] { "CoinDrop", "CurrencyDrop", "PowerUpDrop", "MagnetDrop", "SkillCountDrop", "CoreHealDrop", "CoreHealDrop_Small", "CoreHealDrop_Normal", "CoreHealDrop_Big" })
            Assert.Contains(preload, p => p.name == name);
        Assert.Equal(0, DataErrors.Count);
    }
}
