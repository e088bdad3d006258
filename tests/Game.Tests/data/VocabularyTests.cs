/*
 * Pins down the small lookup tables and ID arithmetic that other game code relies on: elements and
 * their coins, entity IDs, and currency and unit amounts. The tests call pure helpers and value
 * types with fixed inputs, so they need no fixture and share no state.
 */
namespace Morvane.Game.Tests.Data;

public class VocabularyTests
{
    /// <summary>
    /// None and COUNT are not playable elements: they fall back to the neutral coin and sort last
    /// through int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(CharacterElement.Neutral, "중립 속성", CURRENCY.COIN_NEUTRAL, 4)]
    [InlineData(CharacterElement.Fire, "불 속성", CURRENCY.COIN_FIRE, 1)]
    [InlineData(CharacterElement.Water, "물 속성", CURRENCY.COIN_WATER, 2)]
    [InlineData(CharacterElement.Wood, "나무 속성", CURRENCY.COIN_WOOD, 3)]
    [InlineData(CharacterElement.None, "없음", CURRENCY.COIN_NEUTRAL, int.MaxValue)]
    [InlineData(CharacterElement.COUNT, "없음", CURRENCY.COIN_NEUTRAL, int.MaxValue)]
    public void Element_table(CharacterElement e, string name, CURRENCY coin, int sort)
    {
        Assert.Equal(name, e.GetName());
        Assert.Equal(coin, e.GetCurrency());
        Assert.Equal(sort, e.GetSortOrder());
    }

    [Fact]
    public void Element_texts_and_other_coins()
    {
        Assert.Equal([CURRENCY.COIN_NEUTRAL, CURRENCY.COIN_FIRE, CURRENCY.COIN_WOOD], CharacterElement.Water.GetOtherCurrency());
        // None leaves nothing out, although its fallback coin is the neutral one.
        Assert.Equal(4, CharacterElement.None.GetOtherCurrency().Count);
        Assert.Equal("[D82B2B]Fire[-]", CharacterElement.Fire.ToLocaleString(true));
        Assert.Equal("[2B6DBD]Water[-]", CharacterElement.Water.ToColoredLocaleString());
        Assert.Equal("[569B2D]Wood[-]", CharacterElement.Wood.ToLocaleString(true));
        Assert.Equal("[FFFFFF]Neutral[-]", CharacterElement.Neutral.ToLocaleString(true));
        Assert.Equal("Fire", CharacterElement.Fire.ToLocaleShortString());
        Assert.Equal(CharacterElement.Wood, CharacterElement.Fire.GetControllingElement());
        Assert.Equal(CharacterElement.Water, CharacterElement.Fire.GetDestructiveElement());
        Assert.Equal(1f, CharacterElement.Fire.GetTakenRate(CharacterElement.Water));
        Assert.Equal(999, CharacterClass.None.GetSortOrder());
        Assert.False(CharacterClass.Awaken.IsNormalClass());
    }

    [Fact]
    public void Entity_ids()
    {
        Assert.Equal(100123, EidHelper.MakeId(EidHelper.Category.ShootingSkill, 123));
        Assert.Equal(10, EidHelper.GetCategory(100123));
        Assert.Equal(10001234, EidHelper.MakeId(EidHelper.Category.Character, 1234));
        // The category is not simply the leading digits: 10001234 / 10000 is 1000, yet the
        // category is 1001.
        Assert.Equal((1001, 1234), (EidHelper.GetCategory(10001234), EidHelper.GetData(10001234)));
        Assert.Equal(2001, EidHelper.GetCategory(112345678));
        // The tens digit carries the element: 1 becomes 3 for Water, and 2 is read as Fire below.
        Assert.Equal(10001234, EidHelper.GetElementConvertedCharacterId(10001214, CharacterElement.Water));
        // The last digit steps down by one but stops at 1, so the first character is its own
        // predecessor.
        Assert.Equal(10001211, EidHelper.GetPreviousCharacter(10001211));
        Assert.Equal(10001212, EidHelper.GetPreviousCharacter(10001213));
        Assert.Equal(CharacterElement.Fire, EidHelper.GetElement(10001224));
        Assert.Equal(200100, EidHelper.GetRegionId(200155));
        Assert.True(EidHelper.IsCharacterRewardBag(211001));
        Assert.False(EidHelper.IsCharacterRewardBag(211000));
    }

    /// <summary>
    /// Only an amount of exactly 0 or the type NONE counts as empty; a negative amount does not.
    /// </summary>
    [Theory]
    [InlineData(CURRENCY.GEM, 0L, true)]
    [InlineData(CURRENCY.NONE, 5L, true)]
    [InlineData(CURRENCY.GOLD, -3L, false)]
    public void Empty_amounts(CURRENCY type, long amount, bool empty) => Assert.Equal(empty, new CurrencyAmount(type, amount).isEmpty);

    [Fact]
    public void Amounts_saturate_and_names_follow_the_table()
    {
        var a = new CurrencyAmount(CURRENCY.GOLD, long.MaxValue - 1);
        a.AddAmount(5);
        Assert.Equal(long.MaxValue, a.amount);
        // long.MaxValue plus long.MinValue is -1, which is raised to 0.
        a.AddAmount(long.MinValue);
        Assert.Equal(0, a.amount);
        Assert.True(new UnitAmount(0, 5).isEmpty);
        Assert.True(new UnitAmount(101, 0).isEmpty);
        Assert.Equal("Cash", CURRENCY.CASH.GetName());
        // A number without a table entry gives empty text and does not throw.
        Assert.Equal("", ((CURRENCY)12).GetName());
        Assert.Equal("ScrollHP", CURRENCY.SCROLL_HP.GetName());
    }
}
