/*
 * Checks the dungeon entry screen and list, the explore controls and the rank badge. The
 * constructor loads a table of three dungeons before it adds the dungeon manager. The dungeon
 * tests set the player's keys or the day's entries and then open the screen through its static
 * request, which answers with the screen built here or with null. The explore and badge tests need
 * no frames: they set values on a bare component, call one method and look at which objects are
 * active.
 */
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Progression;

namespace Morvane.Game.Tests.Screens;

public sealed class MetaScreenTests : IDisposable
{
    /// <summary>
    /// Dungeon 1 costs 2 keys a step with 3 entries a day, dungeon 2 costs 2 special keys and no
    /// normal ones, and dungeon 3 opens on day 7 alone. The expected costs and limits below follow
    /// from these numbers.
    /// </summary>
    private const string Dungeons = """
        [{"Key": 1, "UseKey": 2, "MaxEntryCount": 3, "OpenDay": [1, 2, 3, 4, 5, 6, 7]},
         {"Key": 2, "UseKey": 0, "UseSpecialKey": 2, "OpenDay": [1, 2, 3, 4, 5, 6, 7]},
         {"Key": 3, "UseKey": 1, "OpenDay": [7]}]
        """;

    private readonly PlayerFixture _f;

    public MetaScreenTests()
    {
        _f = MetaFixture.Start(("DaziDungeonList.json", Dungeons));
        MetaFixture.Add<DungeonManager>(_f);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The frame lets the screen start, after which the static RequestOpen can hand back this same
    /// object.
    /// </summary>
    private UIDowDungeonReady Ready()
    {
        var o = new SceneObject("Ready");
        var ready = o.AddComponent<UIDowDungeonReady>(r =>
        {
            r.m_btnAdd = new SceneObject("Add").AddComponent<Button>();
            r.m_btnDel = new SceneObject("Del").AddComponent<Button>();
            r.m_txtEntryKey = new SceneObject("Cost").AddComponent<Text>();
        });
        _f.Host.RunFrames(1);
        return ready;
    }

    private static void SetKeys(int keys) => DungeonManager.SetDungeonKey(keys);

    [Theory]
    // 5 keys at 2 a step: betting 2 (cost 4), not 3
    [InlineData(5, 0, 2)]
    // a limit of 3 with one entry made today: betting stops at 2
    [InlineData(20, 1, 2)]
    [InlineData(20, 0, 3)]
    public void The_betting_is_bounded_by_keys_and_entries_left(int keys, int entriesToday, int expectedMax)
    {
        SetKeys(keys);
        if (entriesToday > 0) DungeonManager.RecordDungeon(DaziDungeonList.GetData(1), entriesToday);
        // Set again so that the betting starts from exactly this many keys, whatever the recorded
        // entry did to the count.
        SetKeys(keys);
        var ready = Ready();
        // The loop that follows ends when the screen turns its add button off, so the bet it
        // reaches is the highest one allowed.
        Assert.Same(ready, UIDowDungeonReady.RequestOpen(1, null));
        while (ready.m_btnAdd!.interactable) ready.OnClickAddBetting();
        Assert.Equal(expectedMax, ready.betting);
        // The cost is the bet times UseKey: a bet of 2 shows x4 and a bet of 3 shows x6.
        Assert.Equal("x" + (expectedMax * 2), ready.m_txtEntryKey!.text);
    }

    [Fact]
    public void A_special_key_dungeon_costs_special_keys_and_an_unpayable_one_does_not_open()
    {
        var ready = Ready();
        // No special key has been given yet, so the request returns null and the screen stays
        // closed.
        Assert.Null(UIDowDungeonReady.RequestOpen(2, null));
        Assert.False(ready.isOpend);
        UserManager.AddMoney(CURRENCY.DUNGEON_SPECIAL_KEY, 4, null);
        Assert.NotNull(UIDowDungeonReady.RequestOpen(2, null));
        Assert.Equal("x2", ready.m_txtEntryKey!.text);
        // The 4 special keys pay for a second step of 2, so the bet can still be raised.
        Assert.True(ready.m_btnAdd!.interactable);
    }

    [Fact]
    public void A_row_closed_today_is_locked_and_moved_behind_the_open_ones()
    {
        var root = new SceneObject("Rows");
        var template = new SceneObject("Row").AddComponent<UIDowDungeonItem>(i => i.m_objLock = new SceneObject("Lock"));
        // The lock hangs under the template so that a row copied from it brings a lock of its own.
        template.m_objLock!.transform.SetParent(template.transform, false);
        var list = new SceneObject("List").AddComponent<UIDowDungeon>(l =>
        {
            l.m_objItemRoot = root;
            l.m_templateItem = template;
        });
        _f.Host.RunFrames(1);
        // The closed dungeon still gets its row; it is locked and put last, not left out.
        Assert.Equal(3, list.rowCount);
        // the fixture's day is a Monday: dungeon 3 opens on Sundays only
        var last = list.GetRow(2)!;
        Assert.Equal(3, last.m_iDungeonListID);
        Assert.True(last.isLocked);
        Assert.False(list.GetRow(0)!.isLocked);
    }

    /// <summary>
    /// Without tickets the ad button shows once its wait is 0; while both timers run, the
    /// unavailable notice shows instead. With a ticket in hand both are hidden, even if the ad is
    /// still waiting.
    /// </summary>
    [Theory]
    [InlineData(0, 7200, 10800, false, true)]
    [InlineData(0, 7200, 0, true, false)]
    [InlineData(2, 0, 10800, false, false)]
    public void Explore_controls_follow_tickets_and_timers(int tickets, int ticketSeconds, int adSeconds, bool adShown, bool unavailable)
    {
        var explore = new SceneObject("Explore").AddComponent<UIExplore>(e =>
        {
            e.m_objExplore = new SceneObject("Explore");
            e.m_btnExploreAd = new SceneObject("Ad").AddComponent<Button>();
            e.m_objExploreUnavailable = new SceneObject("Unavailable");
        });
        // The values go straight into the fields and are applied by hand. No frame runs, so no
        // timer can change them first.
        explore.m_iRemainTicket = tickets;
        explore.m_iTicketCooltime = ticketSeconds;
        explore.m_iAdCooltime = adSeconds;
        explore.ApplyControls();
        Assert.Equal(tickets > 0, explore.m_objExplore!.activeSelf);
        Assert.Equal(adShown, explore.m_btnExploreAd!.sceneObject.activeSelf);
        Assert.Equal(unavailable, explore.m_objExploreUnavailable!.activeSelf);
        if (adShown) Assert.True(explore.m_btnExploreAd.interactable);
    }

    [Theory]
    [InlineData(150, 3)]
    [InlineData(101, 1)]
    [InlineData(7, 0)]
    public void The_rank_badge_shows_only_the_object_of_the_rank_type(int rank, int shown)
    {
        var badge = new SceneObject("Rank").AddComponent<UICharRankObjSelector>();
        // The last slot is empty unless the rank under test needs it, so ranks 101 and 7 also
        // check that SetRank copes with a null entry.
        badge.m_objRanks = [new SceneObject("n"), new SceneObject("r"), new SceneObject("h"), null];
        if (shown == 3) badge.m_objRanks[3] = new SceneObject("l");
        badge.SetRank(rank);
        for (int i = 0; i < badge.m_objRanks.Length; i++)
            if (badge.m_objRanks[i] is { } o) Assert.Equal(i == shown, o.activeSelf);
    }
}
