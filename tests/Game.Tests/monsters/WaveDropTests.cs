/*
 * Checks which items a kill drops, for bosses and for ordinary monsters. The constructor pools a
 * template for each drop kind and sets the rates so that chance plays no part. A test then raises
 * single rates to 1, calls ProcessDropItem with the place of the kill and counts the active drops
 * with Spawned. Drops stay in the scene between calls, so later counts include earlier ones.
 */
namespace Morvane.Game.Tests.Monsters;

public sealed class WaveDropTests : IDisposable
{
    private readonly BattleFixture _f = new();
    private readonly DropRateManager _rates;

    public WaveDropTests()
    {
        foreach (var name in new[] { GoldItemDrop.TEMPLATE_NAME, PowerUpItemDrop.TEMPLATE_NAME, MagnetItemDrop.TEMPLATE_NAME, SkillCountItemDrop.TEMPLATE_NAME, "CoreHealDrop_Small", "CoreHealDrop_Normal", "CoreHealDrop_Big" })
            Pool(name);
        _rates = new SceneObject("DropRates").AddComponent<DropRateManager>();
        // nothing drops unless a test asks
        foreach (var info in new[] { _rates.MONSTER_POWERUP_DROP, _rates.MONSTER_MAGNET_DROP, _rates.MONSTER_SKILLCOUNT_DROP, _rates.MONSTER_COREHEAL_SMALL_DROP,
                     _rates.MONSTER_COREHEAL_NORMAL_DROP, _rates.MONSTER_COREHEAL_BIG_DROP, _rates.BOSS_POWERUP_DROP, _rates.BOSS_MAGNET_DROP,
                     _rates.BOSS_SKILLCOUNT_DROP, _rates.BOSS_COREHEAL_SMALL_DROP, _rates.BOSS_COREHEAL_NORMAL_DROP, _rates.BOSS_COREHEAL_BIG_DROP })
            info.Rate = 0f;
        _rates.MONSTER_GOLD_DROP.Rate = 0f;
        // Coins for a boss are set to certain, so a boss kill that gives none shows that the rate
        // is not applied there.
        _rates.BOSS_GOLD_DROP.Rate = 1f;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A name that matches none of the constants falls to the last arm and becomes a heal drop; the
    /// three CoreHealDrop names rely on this.
    /// </summary>
    private void Pool(string name) => _f.Objects.CreatePrefabPool(Templates.Build(() =>
    {
        var o = new SceneObject(name);
        ItemDrop drop = name switch
        {
            GoldItemDrop.TEMPLATE_NAME => o.AddComponent<GoldItemDrop>(),
            PowerUpItemDrop.TEMPLATE_NAME => o.AddComponent<PowerUpItemDrop>(),
            MagnetItemDrop.TEMPLATE_NAME => o.AddComponent<MagnetItemDrop>(),
            SkillCountItemDrop.TEMPLATE_NAME => o.AddComponent<SkillCountItemDrop>(),
            _ => o.AddComponent<CoreHealItemDrop>(),
        };
        drop.CollisionSize = new Vector2(1, 1);
        return o;
    }), 0);

    private int Spawned<T>() where T : ItemDrop
    {
        int n = 0;
        // Inactive objects are passed over, so a drop lying unused in its pool does not count.
        foreach (var d in EngineObject.FindObjectsOfType<T>()) if (d.sceneObject.activeInHierarchy) n++;
        return n;
    }

    [Fact]
    public void A_boss_kill_drops_no_coins_and_the_heal_sizes_are_tried_small_first()
    {
        // A bare transform is enough for the killed unit, as only its place is handed over.
        var at = new SceneObject("Killed").transform;
        at.position = new Vector3(0, 0, 40);
        _rates.BOSS_POWERUP_DROP.Rate = 1f;
        _rates.BOSS_COREHEAL_NORMAL_DROP.Rate = 1f;
        _rates.BOSS_COREHEAL_BIG_DROP.Rate = 1f;
        _f.Waves.ProcessDropItem(at, true);
        Assert.Equal(0, Spawned<GoldItemDrop>());
        Assert.Equal(1, Spawned<PowerUpItemDrop>());
        // small rolled nothing: normal was tried and dropped, so big was not
        Assert.Equal(1, Spawned<CoreHealItemDrop>());

        _rates.MONSTER_GOLD_DROP.Rate = 1f;
        // Equal bounds fix the number of coins at three.
        _rates.MONSTER_GOLD_DROP.Max = 3;
        _rates.MONSTER_GOLD_DROP.Min = 3;
        _rates.MONSTER_MAGNET_DROP.Rate = 1f;
        _f.Waves.ProcessDropItem(at, false);
        Assert.Equal(3, Spawned<GoldItemDrop>());
        Assert.Equal(1, Spawned<MagnetItemDrop>());
        _f.Waves.ProcessDropItem(null, false);
        // A kill without a transform adds nothing: with the gold rate still at 1, another drop
        // would have made six.
        Assert.Equal(3, Spawned<GoldItemDrop>());
    }
}
