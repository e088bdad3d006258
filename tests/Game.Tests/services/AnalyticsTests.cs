/*
 * Checks which analytics events DaziFirebaseManager sends for money changes, first stage clears
 * and its two funnels, and what FileAnalytics writes to disk. Tests that use the manager install
 * in-memory services before the player fixture starts, add the manager, run two frames and read
 * back the recorded events. Starting up already records some, so most tests clear the list before
 * they act.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Services;

public sealed class AnalyticsTests
{
    // the services go in before the cloud manager starts: its first user property starts the analytics
    private static void UseServices(PlayerFixture _)
    {
        // An autoStatus of 0 lets the service come up without help; the test of early events
        // leaves it out and completes the start by hand.
        AnalyticsService.client = new MemoryAnalytics { autoStatus = 0 };
        RemoteConfigService.client = new FakeRemoteConfig();
    }

    private static MemoryAnalytics StartAnalytics(PlayerFixture f)
    {
        new SceneObject("Analytics").AddComponent<DaziFirebaseManager>();
        f.Host.RunFrames(2);
        // The cast holds only if UseServices, or a setup like it, has installed a MemoryAnalytics.
        return (MemoryAnalytics)AnalyticsService.client;
    }

    [Fact]
    public void Money_changes_send_earn_and_consume_events_with_the_reason_and_the_amount()
    {
        using var f = new PlayerFixture(beforeStart: UseServices);
        var a = StartAnalytics(f);
        a.Clear();
        UserManager.AddMoney(CURRENCY.GEM, 5, "출석보상");
        UserManager.AddMoney(CURRENCY.GEM, -3, "상점상품구매");
        // A change of 0 sends neither event, as the two names below show.
        UserManager.AddMoney(CURRENCY.GEM, 0, "nothing");
        // User properties are recorded in the same list and have to be filtered out.
        var events = Array.FindAll(a.recent, r => !r.isUserProperty);
        Assert.Equal(["EarnGem", "ConsumeGem"], Array.ConvertAll(events, e => e.name));
        Assert.Equal("출석보상", events[0].Get("Method")!.Value.stringValue);
        Assert.Equal(5, events[0].Get("Amount")!.Value.longValue);
        // The amount of a consume event keeps its minus sign.
        Assert.Equal(-3, events[1].Get("Amount")!.Value.longValue);
    }

    [Theory]
    [InlineData(CharacterElement.Fire, "FireStage")]
    [InlineData(CharacterElement.Water, "WaterStage")]
    [InlineData(CharacterElement.Wood, "WoodStage ")]
    [InlineData(CharacterElement.Neutral, "NeutralStage")]
    [InlineData(CharacterElement.None, "NeutralStage")]
    public void A_first_clear_sends_the_stage_event_of_its_element(CharacterElement element, string name)
    {
        using var f = new PlayerFixture(beforeStart: UseServices);
        var a = StartAnalytics(f);
        a.Clear();
        var line = new StageElement(element);
        UserManager.onStageFirstClear.Call(line);
        var e = Assert.Single(a.recent);
        // Names are compared exactly, so the space at the end of "WoodStage " is part of the event
        // name. None shares the event of Neutral.
        Assert.Equal(name, e.name);
        Assert.Equal(AnalyticsParameterKind.Long, e.Get("StageNo")!.Value.kind);
    }

    [Fact]
    public void Funnel_steps_are_sent_once_per_device_in_order_and_survive_a_restart()
    {
        using var f = new PlayerFixture(beforeStart: UseServices);
        var a = StartAnalytics(f);
        // The first funnel step is sent by the start-up itself.
        Assert.Equal(["TITLE_SCREEN"], a.eventNames);
        a.Clear();
        // A jump to step 3 also sends the skipped step 2; the repeated call sends nothing.
        DaziFirebaseManager.Funnel.LogStep(3);
        DaziFirebaseManager.Funnel.LogStep(3);
        Assert.Equal(["MERGE_HERO_2", "MERGE_HERO_3"], a.eventNames);
        a.Clear();
        DaziFirebaseManager.Funnel.LogStep(61);
        // Steps 4 to 61 make 58 events. The number in a name is not always the step: step 61 is
        // MERGE_HERO_70.
        Assert.Equal(58, a.eventNames.Length);
        Assert.Equal("MERGE_HERO_70", a.eventNames[^1]);

        f.Restart(UseServices);
        var b = StartAnalytics(f);
        DaziFirebaseManager.Funnel.LogStep(64);
        // Step 61 was remembered across the restart, so only 62 to 64 are sent, and TITLE_SCREEN
        // is not repeated.
        Assert.Equal(["MERGE_HERO_80", "MERGE_HERO_90", "MERGE_HERO_99"], b.eventNames);
        b.Clear();
        // Step 64 is the last one, so a higher number sends nothing.
        DaziFirebaseManager.Funnel.LogStep(65);
        Assert.Empty(b.eventNames);
    }

    [Fact]
    public void The_tutorial_funnel_sends_each_step_under_its_own_name_from_the_first()
    {
        using var f = new PlayerFixture(beforeStart: UseServices);
        var a = StartAnalytics(f);
        a.Clear();
        DaziFirebaseManager.LogTutorialFunnel(4);
        // The names follow no single pattern, so they cannot be built from the step number: step 4
        // is sent as TUTORIAL_CLEAR_5.
        Assert.Equal(["TUTORIAL_CLEAR_1", "TUTORIAL_CLEAR_2", "TUTORIALCLEAR_3", "TUTORIAL_CLEAR_5"], a.eventNames);
        a.Clear();
        // A step below the one already reached sends nothing.
        DaziFirebaseManager.LogTutorialFunnel(2);
        Assert.Empty(a.eventNames);
        DaziFirebaseManager.LogTutorialFunnel(27);
        // Steps 5 to 27 make 23 events.
        Assert.Equal(23, a.eventNames.Length);
        Assert.Equal("TUTORIAL_CLEAR_28", a.eventNames[^1]);
    }

    [Fact]
    public void Events_before_the_service_is_up_are_dropped_but_funnel_steps_wait()
    {
        var a = new MemoryAnalytics();
        using var f = new PlayerFixture(beforeStart: _ =>
        {
            AnalyticsService.client = a;
            RemoteConfigService.client = new FakeRemoteConfig();
        });
        new SceneObject("Analytics").AddComponent<DaziFirebaseManager>();
        f.Host.RunFrames(2);
        UserManager.AddMoney(CURRENCY.GEM, 5, "early");
        DaziFirebaseManager.Funnel.LogStep(2);
        Assert.Empty(a.recent);
        // The step is not recorded as reached either, which lets it be sent once the service is
        // up.
        Assert.Equal(0, DaziFirebaseManager.Funnel.currentStep);

        a.CompleteDependencies(0);
        f.Host.RunFrames(1);
        // Only the start-up step goes out by itself. The early money event is lost, and step 2 has
        // to be logged again.
        Assert.Equal(["TITLE_SCREEN"], a.eventNames);
        DaziFirebaseManager.Funnel.LogStep(2);
        Assert.Equal(["TITLE_SCREEN", "MERGE_HERO_2"], a.eventNames);
    }

    [Fact]
    public void The_file_analytics_writes_one_json_line_per_call_with_the_name_kept_verbatim()
    {
        using var tmp = new TempFolder();
        // Declared after the folder and so disposed before it.
        using var host = new HeadlessHost();
        var file = Path.Combine(tmp.Path, FileAnalytics.FileName);
        var a = new FileAnalytics(file);
        a.LogEvent("WoodStage ", [new AnalyticsParameter("StageNo", 12L)]);
        a.LogEvent("EarnGem", [new AnalyticsParameter("Method", "출석보상"), new AnalyticsParameter("Amount", 5L)]);
        a.SetUserProperty("GUEST_USER", "true");
        // The file is read while the writer is still in use, so each call must have written its
        // line by the time it returns.
        var lines = File.ReadAllLines(file);
        Assert.Equal(3, lines.Length);
        using var first = System.Text.Json.JsonDocument.Parse(lines[0]);
        Assert.Equal("WoodStage ", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(12, first.RootElement.GetProperty("params").GetProperty("StageNo").GetInt64());
        Assert.Equal(a.sessionId, first.RootElement.GetProperty("session").GetString());
        using var second = System.Text.Json.JsonDocument.Parse(lines[1]);
        // Compared after parsing, so it does not matter whether the file escapes the Korean text.
        Assert.Equal("출석보상", second.RootElement.GetProperty("params").GetProperty("Method").GetString());
        using var third = System.Text.Json.JsonDocument.Parse(lines[2]);
        Assert.Equal("GUEST_USER", third.RootElement.GetProperty("userProperty").GetString());
        // The user property counts here too, next to the two events.
        Assert.Equal(3, a.recent.Length);
    }
}
