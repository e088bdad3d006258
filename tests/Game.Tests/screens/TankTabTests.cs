/*
 * Builds a tank list from a hand-made row template and follows two tanks, the default one and a
 * second, through buying, selecting and levelling up to the maximum. After each step the test
 * compares five button flags per row, read by Shown in a fixed order, so a change of that order
 * must be made in the expected tuples too.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Screens;

public sealed class TankTabTests : IDisposable
{
    private readonly PlayerFixture _f = new();

    public void Dispose() => _f.Dispose();

    // the parts are the row's children, so that every row made from it has its own
    private static UITankListItem Template()
    {
        var row = new SceneObject("TankRow");
        // Makes a named child of the row; false keeps its local placement as it is.
        SceneObject Part(string name)
        {
            var o = new SceneObject(name);
            o.transform.SetParent(row.transform, false);
            return o;
        }
        return row.AddComponent<UITankListItem>(i =>
        {
            i.m_txtLevel = Part("Level").AddComponent<Text>();
            i.m_txtHpNext = Part("HpNext").AddComponent<Text>();
            i.m_objBuy = Part("Buy");
            i.m_objLevelUp = Part("LevelUp");
            i.m_objMaxLevel = Part("Max");
            i.m_objSelect = Part("Select");
            i.m_objSelected = Part("InUse");
            i.m_objLock = Part("Lock");
        });
    }

    // which of the row's actions show: buy, level up, max, use, in use
    private static (bool, bool, bool, bool, bool) Shown(UITankListItem row) =>
        (row.m_objBuy!.activeSelf, row.m_objLevelUp!.activeSelf, row.m_objMaxLevel!.activeSelf, row.m_objSelect!.activeSelf, row.m_objSelected!.activeSelf);

    [Fact]
    public void Each_tank_row_offers_what_can_be_done_with_it_and_follows_the_players_choices()
    {
        // Sets the balance to exactly 100,000 gold, whatever the fixture gives, so that no step
        // below fails for lack of money.
        UserManager.AddUserGold(100_000 - UserManager.userGold.Value);
        var root = new SceneObject("Rows");
        var list = new SceneObject("Tanks").AddComponent<UITankList>(l =>
        {
            l.m_objItemRoot = root;
            l.m_templateItem = Template();
        });
        // The list makes its rows when it starts, so a frame must pass before they can be counted.
        _f.Host.RunFrames(1);
        Assert.Equal(2, list.rowCount);
        // Fetched once and used to the end: the rows are updated in place, not made anew, when the
        // player acts.
        var rows = root.GetComponentsInChildren<UITankListItem>(true);
        var first = Array.Find(rows, r => r.tankID == UserManager.DEFAULT_TANK_ID)!;
        var second = Array.Find(rows, r => r.tankID == PlayerFixture.TANK_SECOND)!;

        // The default tank is owned and in use from the start, so it offers a level-up and no use
        // button.
        Assert.Equal((false, true, false, false, true), Shown(first));
        Assert.Equal((true, false, false, false, false), Shown(second));
        Assert.True(second.m_objLock!.activeSelf);
        Assert.Equal("", second.m_txtHpNext!.text); // no next level to show before it is bought

        second.OnClickBuy();
        // Buying does not select: the tank now offers use and level-up, while the first stays in
        // use.
        Assert.Equal((false, true, false, true, false), Shown(second));
        second.OnClickSelect();
        // Only one tank is in use at a time, so the first row gets its use button back.
        Assert.Equal((false, true, false, true, false), Shown(first));
        Assert.Equal((false, true, false, false, true), Shown(second));

        // Two level-ups take the tank from level 1 to its maximum of 3. The level-up button then
        // gives way to the max mark, but use stays, since the other tank is the one in use.
        first.OnClickLevelUp();
        first.OnClickLevelUp();
        Assert.Equal("Lv. 3/3", first.m_txtLevel!.text);
        Assert.Equal((false, false, true, true, false), Shown(first));
        Assert.Equal("", first.m_txtHpNext!.text);
    }
}
