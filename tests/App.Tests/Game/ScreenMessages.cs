/*
 * Drives the game's message popups, toasts and notices by firing the static events and calls that
 * raise them, without playing to the situation behind each one. Battle and Lobby are the entry
 * points; both go through Raise, which fires one trigger, runs frames, hands a name to the
 * caller's check and closes the message again. Refusals serves both entry points, while Rewards
 * runs for the battle alone. The scene must already be built, and the lobby must exist before
 * Lobby is called, since the popups are found in the scene and not created here.
 */
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// Raises the messages a player meets beside the screens themselves: every refusal of the message popup, every
/// reward toast, the summon toasts and the lobby's notices; calls back once each shows.
/// </summary>
internal sealed class ScreenMessages
{
    private readonly HeadlessHost _host;
    private readonly Action<string> _check;

    /// <param name="check">called with a readable name of the message, once it shows</param>
    public ScreenMessages(HeadlessHost host, Action<string> check)
    {
        _host = host;
        _check = check;
    }

    /// <summary>Every message the battle and its dashboard raise, each shown alone.</summary>
    public void Battle(string who)
    {
        Refusals(who);
        Rewards(who);
        Raise(who, "summon not ready", () => UnitGenerator.onSummonNotReady.Call());
        Raise(who, "room full", () => UnitGenerator.onFullRoom.Call());
        // The required level is passed in directly, so the refusal is raised whatever level the
        // player has.
        Raise(who, "locked mode pressed", () => UIDashboardMenu.RefuseLocked(Constants.PlayerLevel.LABORATORY_OPEN));
    }

    /// <summary>The lobby's own notices, raised while it is open.</summary>
    public void Lobby(string who)
    {
        // The instance is taken as present: with no lobby in the scene, the first notice below
        // fails on null.
        var lobby = LobbyScene.instance!;
        // One notice object serves all five titles, so the title goes into the reported name to
        // tell the states apart.
        foreach (var title in new[] { UIFreeRewardWindow.REWARD_TITLE, UILottoRewardWindow.REWARD_TITLE, UIChestBoxRewardWindow.REWARD_TITLE, UIOfflineRewardWindow.REWARD_TITLE, QuestManager.REWARD_TITLE })
            Raise(who, $"lobby reward notice {title}", () => lobby.UIRewardNotice_!.Open(title, CURRENCY.GOLD, 1234));
        Raise(who, "lobby check-in reward notice", () => lobby.UIRewardNotice_!.Open(UILoginGiftReceiveWindow.REWARD_TITLE, "3", CURRENCY.GEM, 20));
        Raise(who, "lobby check-in video reward notice", () => lobby.UIRewardNotice_!.Open(UILoginGiftReceiveWindow.REWARD_TITLE_RV, "3", CURRENCY.GEM, 40));
        Raise(who, "lobby shop notice", () => lobby.UINoticeSimple_!.Open(UIShopListItem.MESSAGE_NO_SLOT, 2f));
        Raise(who, "locked lobby button pressed", () => UILobbyUnlockButton.ShowLockedNotice(8));
        var topMerge = EngineObject.FindObjectOfType<UITopCharacterMergeDirectionWindow>(true)!;
        Raise(who, "new top rank revealed", () =>
        {
            // The click on the background comes after the start, and the wait for isRevealDone
            // keeps the check from seeing a half-played reveal. Raise adds its own three frames
            // after that.
            topMerge.StartDirection(1, 2, 0, 0);
            topMerge.OnClickBG();
            _host.RunFramesUntil(() => topMerge.isRevealDone, "the new top rank never showed its totals", 600);
        });
        // CloseMessages picks out message types only, so this window is closed explicitly before
        // the refusals are raised over the lobby.
        topMerge.CloseSilently();
        _host.RunFrames(2);
        // The same refusals as in battle, now with the lobby open. The longer prefix keeps the
        // names distinct: for "new" the first one reads "new, in the lobby, no gems".
        Refusals(who + ", in the lobby");
    }

    private void Refusals(string who)
    {
        // Null for a player without heroes; the two hero messages below are then skipped and the
        // others still run.
        var hero = FirstHero();
        Raise(who, "no gems", () => UserManager.onNotEnoughGem.Call(10));
        Raise(who, "no gold", () => UserManager.onNotEnoughGold.Call(10));
        Raise(who, "no research points", () => UserManager.onNotEnoughRPoint.Call(10));
        Raise(who, "no soul stones", () => UserManager.onNotEnoughSoul.Call(10));
        Raise(who, "no soldier tokens", () => UserManager.onNotEnoughPiece.Call(10));
        Raise(who, "no hero tokens", () => UserManager.onNotEnoughPieceShiny.Call(10));
        // The element is part of the event's arguments and of the name, giving for example "no
        // Fire coins".
        foreach (var element in new[] { CharacterElement.Neutral, CharacterElement.Fire, CharacterElement.Water, CharacterElement.Wood })
            Raise(who, $"no {element} coins", () => UserManager.onNotEnoughElementCoin.Call(10, element));
        if (hero is not null)
        {
            Raise(who, "not enough units", () => UnitHero.onNotEnoughUnit.Call(hero));
            Raise(who, "hero evolved", () => UnitHero.onEvolve.Call(hero));
        }
        Raise(who, "no dungeon key", () => DungeonManager.onNotEnoughDungeonKey.Call());
        Raise(who, "no special dungeon key", () => DungeonManager.onNotEnoughDungeonSpecialKey.Call());
        Raise(who, "dungeon closed today", () => DungeonManager.onNotOpenDay.Call());
        Raise(who, "no dungeon entries", () => DungeonManager.onNotEnoughEntryCount.Call());
        Raise(who, "no attack scrolls", () => UserManager.onNotEnoughScrollAttack.Call(1));
        Raise(who, "no hp scrolls", () => UserManager.onNotEnoughScrollHp.Call(1));
        Raise(who, "no critical damage scrolls", () => UserManager.onNotEnoughScrollCriDmg.Call(1));
        Raise(who, "no critical rate scrolls", () => UserManager.onNotEnoughScrollCriRate.Call(1));
        Raise(who, "buy failed", () => UserManager.onBuyFailed.Call(null));
        Raise(who, "jump while setting a record", () => JumpManager.onJumpFailedTopStage.Call());
        Raise(who, "jump without a ticket", () => JumpManager.onJumpFailedNoTicket.Call());
        Raise(who, "no video", () => UIButtonRV.onVideoUnavailable.Call());
        // The second argument is a point on the engine's running clock, 60 past the moment of
        // raising, not a duration.
        Raise(who, "video limit", () => UIButtonRV.onLimitRewardedTime.Call(3, Time.realtimeSinceStartup + 60f));
        Raise(who, "purchase failed", () => UIButtonIAP.onPurchaseFailed.Call(""));
        // the store's own reason, shown as the store words it: a code, so that it is no English of the game's
        Raise(who, "purchase failed with a reason", () => UIButtonIAP.onPurchaseFailed.Call("402"));
        Raise(who, "battle over", () => GameController.onCheckResultState.Call());
    }

    private void Rewards(string who)
    {
        // The first row stands in for the whole table, which must not be empty; missions and
        // achievements below go through all their rows instead.
        var attendance = DaziAttendance.List[0];
        Raise(who, "attendance reward", () => AttendanceManager.onAttendDay.Call(attendance));
        Raise(who, "attendance video reward", () => AttendanceManager.onAdRewarded.Call(attendance));
        foreach (var row in DaziDailyMission.List)
        {
            // A save record made up for the event: the mission need not be finished or claimed by
            // the player. Both messages of the row share it.
            var save = new DailyMissionSave(row.Id, 1);
            Raise(who, $"daily mission {row.Id} reward", () => MissionManager.onDailyMissionRewarded.Call(save));
            Raise(who, $"daily mission {row.Id} video reward", () => MissionManager.onDailyMissionAdRewarded.Call(save));
        }
        var guide = DaziGuideMission.List[0];
        Raise(who, "guide mission reward", () => MissionManager.onGuideMissionRewarded.Call(new GuideMissionSave(guide.Id, 1)));
        foreach (var row in DaziAchievement.List)
            Raise(who, $"achievement {row.Id} reward", () => MissionManager.onAchievementRewarded.Call(new AchievementSave(row.Id, 1)));
        // A single currency entry and an empty second list are enough to raise the summary.
        Raise(who, "all achievements", () => MissionManager.onAchievementRewardedAll.Call([new CurrencyAmount(CURRENCY.GEM, 50)], []));
        var hero = FirstHero();
        if (hero is not null)
        {
            Raise(who, "collection level reward", () => MissionManager.onUnitCollectionRewarded.Call(new UnitCollectionSave(hero.characterID, UnitCollectionSave.TYPE.LEVEL_UP), new CurrencyAmount(CURRENCY.GEM, 5)));
            Raise(who, "merged into a hero", () => UserManager.onUnitMergedHero.Call(hero, 3, 1));
        }
        Raise(who, "player level reward", () => UserManager.onPlayerLevelReward.Call(DaziLvReward.List[0]));
        Raise(who, "conversion reward", () => UserManager.onUnitHeroConversionReward.Call([new CurrencyAmount(CURRENCY.SOUL_STONE, 7)]));
    }

    /// <summary>
    /// Whichever hero the collection yields first, or null when there is none; callers must check
    /// for null.
    /// </summary>
    private static UnitHero? FirstHero()
    {
        foreach (var hero in UserManager.heroes.Values) return hero;
        return null;
    }

    /// <summary>
    /// The order matters: the frames let the message show before the check looks, and closing comes
    /// last so the next message starts alone. If the check throws, the message stays open and the
    /// remaining ones are not raised.
    /// </summary>
    private void Raise(string who, string message, Action raise)
    {
        raise();
        _host.RunFrames(3);
        _check($"{who}, {message}");
        CloseMessages();
    }

    // one message at a time: a toast left open would be checked again under the next name
    private void CloseMessages()
    {
        // The search includes inactive objects, hence the isOpend test. Popups of other types stay
        // as they are, so a window open beneath the message is not closed with it.
        foreach (var popup in EngineObject.FindObjectsOfType<UIPopupBase>(true))
            if (popup.IsAlive() && popup.isOpend && popup is UISystemPopup or UINotiBase or UINoticeSimple or UIRewardNotice) popup.CloseSilently();
        // Lets the closing take effect before the next trigger fires.
        _host.RunFrames(2);
    }
}
