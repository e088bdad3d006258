/*
 * Ties scene names to the methods that build them. Main uses the list three ways: it prints it for
 * --help, asks Contains whether a requested name exists before a host is made, and calls
 * RegisterAll to pass the builders to SceneManager, which then loads a scene by its name. One new
 * entry in All therefore makes a scene listed, accepted and loadable together.
 */
using Morvane.App.Game;
using Morvane.App.Showcases;

namespace Morvane.App;

/// <summary>
/// Every scene the executable can open by name, each with one line of what it is for: --help prints them and the
/// README lists the same words. The first two are the game; the rest are showcases.
/// </summary>
public static class SceneCatalog
{
    /// <summary>The scene opened when no --scene is given.</summary>
    public const string Default = "title";

    /// <summary>
    /// Made once, when the class is initialised. An entry holds a reference to its Build method, so
    /// listing a scene does not build it. The order here is the order --help prints. Some names
    /// come from constants such as TitleScene.PLAY_SCENE and follow a rename there, but the literal
    /// "title" has to match Default by hand: if they differ, a start without --scene fails Main's
    /// own check with "Unknown scene".
    /// </summary>
    public static IReadOnlyList<(string name, Action build, string about)> All { get; } =
    [
        ("title", TitleSceneBuilder.Build, "the title: loads the play scene"),
        (TitleScene.PLAY_SCENE, PlaySceneBuilder.Build, "the battle with the title popup over it"),
        ("diagnostic", DiagnosticScene.Build, "a moving box, a colour routine and the frame rate"),
        ("ui-showcase", UiShowcaseScene.Build, "every UI widget and the four scripts"),
        ("framework", FrameworkShowcaseScene.Build, "the options popup and the framework UI kit's popups and widgets; MORVANE_FRAMEWORK_STATE=options|korean|simplified|traditional|language|switches|backup|backup-done|restore|restore-done|signed-out|pause picks what it opens"),
        ("world", WorldShowcaseScene.Build, "the track camera over a crowd of billboards, shadows, world texts, trails and a dynamic mesh"),
        ("skeletons", SkeletonShowcaseScene.Build, "every character skeleton playing its clips, with tweens and sparks"),
        ("services", ServicesShowcaseScene.Build, "a rewarded-video button over the simulated advert network; MORVANE_SERVICES_STATE=granted|advert|consent watches a one-second video to its reward, keeps a 30-second advert on screen or asks the first-run consent question"),
        ("economy", EconomyShowcaseScene.Build, "the top bar with every currency, summon points and summons into a room with their toast"),
        ("hud", HudShowcaseScene.Build, "the play scene playing itself: skills fired from their buttons, coins and buffs dropping, and with MORVANE_HUD_EXIT_AT=S the result window after S seconds"),
        ("missions", MissionsShowcaseScene.Build, "the guide bar walking a new player through the first guide missions with its pointer, a daily mission claim and the achievements"),
        ("dashboard", DashboardShowcaseScene.Build, "the dashboard's room: summons, a unit dragged over its kind and merged, and a system popup"),
        ("lobby", LobbyShowcaseScene.Build, "the merge lobby over the saved player; MORVANE_LOBBY_SHOW=board|merge|quests|roulette|shop|gift|team|upgrade|notices sets up one view"),
        ("skills", SkillsShowcaseScene.Build, "the six party skills fired in turn over stand-in heroes and monsters, and coins and buffs dropping and flying to the heroes"),
        ("meta", MetaShowcaseScene.Build, "explore with a recruit show, the laboratory, the weekday dungeons and the check-in over a level-25 player"),
        (GrowthShowcaseScene.NAME, GrowthShowcaseScene.Build, "the upgrade mode levelling a unit and evolving a hero, then the shop selling a gold pack for gems and a gem pack through the test store, then the tank tab levelling a tank and buying and using another"),
        ("offline", OfflineScene.Build, "the play scene after two hours away: the offline report, then the return offer"),
        ("mail", MailScene.Build, "a mail from the local remote configuration received once, then the shipped coupon codes"),
        ("boss", BossFightScene.Build, "the play scene started at the first boss stage, fast until the boss comes (use a throw-away --data-dir)"),
        (EndlessRunScene.NAME, EndlessRunScene.Build, "the play scene entering the endless dungeon by itself and running its waves, tracks and meteor showers with the tank kept whole (use a throw-away --data-dir)"),
        (EffectsShowcaseScene.NAME, EffectsShowcaseScene.Build, "the battle with a row of every monster effect repeated and meteor showers with their warning lines; MORVANE_EFFECTS_SPEED=S sets the game speed and MORVANE_EFFECTS_ONLY=NAME shows one effect alone (use a throw-away --data-dir)"),
    ];

    /// <summary>True when <paramref name="name"/> is one of <see cref="All"/>.</summary>
    public static bool Contains(string name)
    {
        // a plain loop: a query over the tuples would be compiled at start, before the first frame
        var all = All;
        // String equality is exact and case-sensitive, so "--scene Title" is refused although
        // "title" exists. The loop stops at the first match.
        for (int i = 0; i < all.Count; i++)
            if (all[i].name == name) return true;
        return false;
    }

    /// <summary>
    /// Has to run before SceneManager.LoadScene is given one of these names; Main calls it once,
    /// after the host is made and just before the load.
    /// </summary>
    public static void RegisterAll()
    {
        // The description is dropped here, as it serves the help listing and not the loading.
        foreach (var (name, build, _) in All) SceneManager.Register(name, build);
    }
}
