/*
 * Checks the research list, the laboratory tabs and the hero reveal against two small tables that
 * the constructor hands to the fixture. xUnit makes a new instance for each test, so the tables
 * are loaded afresh and Dispose ends the fixture afterwards. Screens are put together by hand: a
 * setup callback fills the fields they need, and where a screen has to start by itself the test
 * runs one frame first. The reveal test then steps time in small frames and notes when each part
 * appears.
 */
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Progression;

namespace Morvane.Game.Tests.Screens;

public sealed class LabAndShowTests : IDisposable
{
    // option 1: a percentage; 2: seconds going down; 3: a plain value with a suffix, shown from two levels on
    private const string Options = """
        [{"Key": 1300011, "BaseValue": 0.125, "SufName": "%"},
         {"Key": 2000020, "BaseValue": 90, "SufName": ""},
         {"Key": 2000010, "BaseValue": 12, "SufName": "TXT_UNIT_COUNT", "StartLv": 2}]
        """;

    /// <summary>
    /// Each row finds its base value and format through LabOption, which must match a Key in
    /// Options. Tab 1 holds two rows and tab 2 holds one; the tab test counts on exactly that.
    /// </summary>
    private const string Lab = """
        [{"Key": 1, "LabTab": 1, "LabOption": 1300011, "MaxLv": 10, "LvUp_PriceType": 2, "UnlockPrice": 10, "Value_Add": 0.05},
         {"Key": 2, "LabTab": 1, "LabOption": 2000020, "MaxLv": 10, "LvUp_PriceType": 2, "UnlockPrice": 10, "Value_Add": -1.5},
         {"Key": 3, "LabTab": 2, "LabOption": 2000010, "MaxLv": 3, "LvUp_PriceType": 2, "UnlockPrice": 10, "Value_Add": 1}]
        """;

    private readonly PlayerFixture _f;

    public LabAndShowTests()
    {
        _f = MetaFixture.Start(("DaziOptionList.json", Options), ("DaziLab.json", Lab));
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Research_values_are_formatted_by_their_option()
    {
        // At level 0 the current value is the base 0.125 and the next adds Value_Add 0.05, giving
        // 12.5% and 17.5%. The percent sign is already in both texts, so the suffix comes back
        // empty.
        var percent = UILabListItem.FormatValues(DaziLab.GetData(1)!, 0);
        Assert.Equal(("12.5%", "17.5%", ""), percent);
        // The base is 90 seconds and a level takes off 1.5, so the next value is 88.5 seconds and
        // its text has to differ.
        var time = UILabListItem.FormatValues(DaziLab.GetData(2)!, 0);
        Assert.Equal("", time.suffix);
        Assert.NotEqual(time.current, time.next);
        // 90 seconds is one minute and thirty seconds; the plain number 90 holds no 1 and would
        // fail here.
        Assert.Contains("1", time.current);
        // Level 0 is below StartLv 2, so the current value is the none marker. The next is 12 + 1
        // = 13 with a {0} left in it, and the suffix id is returned beside it.
        var plain = UILabListItem.FormatValues(DaziLab.GetData(3)!, 0);
        Assert.Equal((UILabListItem.TXT_NONE, "13{0}", "TXT_UNIT_COUNT"), plain);
    }

    [Fact]
    public void A_research_at_its_maximum_shows_the_marker_and_no_next_value()
    {
        var item = new SceneObject("Row").AddComponent<UILabListItem>(i =>
        {
            i.m_objMaxLevel = new SceneObject("Max");
            i.m_txtValueNext = new SceneObject("Next").AddComponent<Text>();
            i.m_txtLevel = new SceneObject("Level").AddComponent<Text>();
        });
        // Research 3 has MaxLv 3, so level 3 is exactly the maximum.
        item.Initialize(DaziLab.GetData(3)!, 3);
        Assert.True(item.m_objMaxLevel!.activeSelf);
        Assert.False(item.m_txtValueNext!.sceneObject.activeSelf);
        Assert.Equal("3/3", item.m_txtLevel!.text);
        // Going back below the maximum has to undo both changes: the marker goes and the next
        // value returns.
        item.SetLevel(1);
        Assert.False(item.m_objMaxLevel.activeSelf);
        Assert.True(item.m_txtValueNext.sceneObject.activeSelf);
    }

    [Fact]
    public void Selecting_the_shown_tab_again_changes_nothing()
    {
        var root = new SceneObject("Rows");
        var template = new SceneObject("Row").AddComponent<UILabListItem>();
        var lab = new SceneObject("Lab").AddComponent<UILaboratory>(l =>
        {
            l.m_objItemRoot = root;
            l.m_templateItem = template;
        });
        var tabs = new List<int>();
        // The listener is added before the first frame, so a tab chosen while the screen starts is
        // recorded too.
        UILaboratory.onTab.Add(tabs.Add);
        _f.Host.RunFrames(1);
        Assert.Equal(2, lab.rowCount);
        lab.OnClickTab(1);
        lab.OnClickTab(2);
        // The start and the click on tab 1 may report tab 1 once between them; a second report
        // would give [1, 1, 2].
        Assert.Equal([1, 2], tabs);
        Assert.Equal(1, lab.rowCount);
    }

    [Fact]
    public void The_hero_show_reveals_after_the_machine_and_closes_ten_seconds_after_the_info()
    {
        var show = new SceneObject("GetHero").AddComponent<UIGetHero>(s =>
        {
            s.m_objWhite = new SceneObject("White");
            s.m_objInfo = new SceneObject("Info");
            s.m_objAppear = new SceneObject("Appear");
            s.m_objRoot = new SceneObject("Root");
        });
        _f.Host.RunFrames(1);
        Assert.False(show.isOpend);
        var hero = UserManager.AddHero(PlayerFixture.HERO_FIRE, System.Numerics.Vector2.Zero);
        // The merge handler is called directly and opens the show at once, with no frame in
        // between.
        show.OnUnitHeroMerged(hero, 0, 0);
        Assert.True(show.isOpend);
        bool whiteSeen = false;
        double whiteAt = -1, infoAt = -1, closedAt = -1, t = 0;
        // 400 frames of 0.05 s cover 20 s, enough for a close expected near 18.5 s. If the show
        // stays open, closedAt keeps its -1 and the last range check fails.
        for (int i = 0; i < 20 * 20 && closedAt < 0; i++)
        {
            _f.Host.RunFrames(1, 0.05);
            t += 0.05;
            if (!whiteSeen && show.m_objWhite!.activeSelf) { whiteSeen = true; whiteAt = t; }
            if (infoAt < 0 && show.m_objInfo!.activeSelf) infoAt = t;
            if (!show.isOpend) closedAt = t;
        }
        // The white flash is due at 5 s and the info at 8.5 s. The margins around them allow for
        // the 0.05 s frame step.
        Assert.InRange(whiteAt, 1 + 5.5 - 1.5 - 0.1, 1 + 5.5 - 1.5 + 0.2);
        Assert.InRange(infoAt, 1 + 5.5 + 2 - 0.1, 1 + 5.5 + 2 + 0.3);
        Assert.InRange(closedAt - infoAt, 10 - 0.1, 10 + 0.2);
    }
}
