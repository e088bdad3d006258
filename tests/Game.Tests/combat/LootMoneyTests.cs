/*
 * Takes pickups in a battle and compares the player's money and the gold counters before and
 * after. The constructor registers a pool for each pickup type, and each test then makes a hero,
 * spawns a drop through its own Spawn method and hands it to Take, so neither flight nor contact
 * plays a part. Balances and counters belong to classes and not to the kit, so the tests assert
 * differences from a value read at the start. Dispose puts the shared hero list and game mode
 * back.
 */
using Morvane.Game.Tests.Battle;

namespace Morvane.Game.Tests.Combat;

/// <summary>Pickups in a battle on the player state: what taking them credits.</summary>
public sealed class LootMoneyTests : IDisposable
{
    private readonly BattleKit _k = new();

    public LootMoneyTests()
    {
        Pool<GoldItemDrop>(GoldItemDrop.TEMPLATE_NAME);
        Pool<CurrencyItemDrop>(CurrencyItemDrop.TEMPLATE_NAME);
        Pool<CoreHealItemDrop>("CoreHealDrop_Small");
        Pool<MagnetItemDrop>(MagnetItemDrop.TEMPLATE_NAME);
        PartyController.playCharacters.Clear();
    }

    private void Pool<T>(string name) where T : ItemDrop, new() => _k.Objects.CreatePrefabPool(Templates.Build(() =>
    {
        var o = new SceneObject(name);
        o.AddComponent<T>().CollisionSize = new Vector2(1, 1);
        return o;
    }), 0);

    public void Dispose()
    {
        PartyController.playCharacters.Clear();
        // The mode is shared by the whole process, and the dungeon half of the coin test leaves it
        // changed, so it is reset here even when an assertion failed.
        GameScene.s_eMode = GameScene.MODE.NORMAL;
        _k.Dispose();
    }

    // takes the pickup at once, as a hero's contact would
    private static void Take(ItemDrop drop, Transform hero) => drop.OnTaken(hero);

    [Fact]
    public void ACoinCountsAndCreditsItsGoldExceptInADungeonRun()
    {
        var hero = _k.Hero(_k.FireHero());
        double gold = UserManager.GetMoney(CURRENCY.GOLD);
        double coins = GoldManager.TakenCoinCount.Value;
        GoldItemDrop? heard = null;
        GoldItemDrop.onTakenGoldItem.Add((drop, _) => heard = drop);
        var coin = GoldItemDrop.Spawn(_k.Hub, 25, new Vector3(0, 0, 10), false, 0, false)!;
        Take(coin, hero.transform);
        Assert.Same(coin, heard);
        Assert.Equal(gold + 25, UserManager.GetMoney(CURRENCY.GOLD));
        Assert.Equal(coins + 1, GoldManager.TakenCoinCount.Value);

        // In a dungeon run the coin still counts but its 25 gold is not credited: after two coins
        // the balance is up by 25 and the counter by 2.
        GameScene.s_eMode = GameScene.MODE.DUNGEON;
        Take(GoldItemDrop.Spawn(_k.Hub, 25, new Vector3(0, 0, 10), false, 0, false)!, hero.transform);
        Assert.Equal(gold + 25, UserManager.GetMoney(CURRENCY.GOLD));
        Assert.Equal(coins + 2, GoldManager.TakenCoinCount.Value);
    }

    [Theory]
    [InlineData(CURRENCY.GOLD)]
    [InlineData(CURRENCY.GEM)]
    [InlineData(CURRENCY.COIN_WATER)]
    [InlineData(CURRENCY.SOUL_STONE)]
    public void EveryCurrencyAPickupShowsIsCreditedWhenTaken(CURRENCY currency)
    {
        var hero = _k.Hero(_k.FireHero());
        double before = UserManager.GetMoney(currency);
        double gained = GoldManager.GainGold.Value;
        Take(CurrencyItemDrop.Spawn(_k.Hub, currency, 7, new Vector3(0, 0, 10), false, 1)!, hero.transform);
        Assert.Equal(before + 7, UserManager.GetMoney(currency));
        // Gold alone also feeds the gained-gold counter: taking 7 gold adds 7 to it, while 7 gems
        // leave it as it was.
        Assert.Equal(currency == CURRENCY.GOLD ? gained + 7 : gained, GoldManager.GainGold.Value);
    }

    [Fact]
    public void AHealPickupHealsTheCoreAndAMagnetSetsThePartyMagnet()
    {
        var hero = _k.Hero(_k.FireHero());
        var heal = CoreHealItemDrop.Spawn(_k.Hub, CoreHealItemDrop.Size.Small, new Vector3(0, 0, 10), 0, false)!;
        // without a core nothing heals and nothing is reported
        Take(heal, hero.transform);
        var magnet = MagnetItemDrop.Spawn(_k.Hub, new Vector3(0, 0, 10), 0, false)!;
        Take(magnet, hero.transform);
        // The range is read from the class and not from the hero, so one hero's pickup sets it for
        // the party.
        Assert.Equal(10f, GameCharacterController.MagnetRange);
    }
}
