/*
 * Turns game events into short messages in one shared popup. Start registers a handler for each
 * event, and most handlers drop the event's arguments and pass a fixed message to Show; those with
 * a variable part go through ShowFormat. Other code calls the static OpenMessage or
 * OpenMessageFormat, which find the popup first and can pass a close callback. All paths set the
 * text before opening, and they write to the same Text, so a later message replaces an earlier
 * one. OnDestroy removes every handler that Start added.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The global one-line message popup: it answers every shortage and refusal event of the managers with its
/// message, and any code can show a message in it.
/// </summary>
public class UISystemPopup : UIPopupGlobal<UISystemPopup>
{
    /// <summary>
    /// The constants mix literal sentences and TXT_ ids; both kinds go through the same
    /// SetLocalizedText call, so callers need not tell them apart.
    /// </summary>
    public const string MSG_NOT_ENOUGH_GEM = "보석이 부족합니다.";
    public const string MSG_NOT_ENOUGH_GOLD = "골드가 부족합니다.";
    public const string MSG_NOT_ENOUGH_RPOINT = "연구포인트가 부족합니다.";
    public const string MSG_NOT_ENOUGH_SOUL = "영혼석이 부족합니다.";
    public const string MSG_NOT_ENOUGH_PIECE = "병사의 징표가 부족합니다.";
    public const string MSG_NOT_ENOUGH_PIECE_SHINY = "영웅의 징표가 부족합니다.";
    /// <summary>
    /// FORMAT_ constants take one argument and belong with ShowFormat or OpenMessageFormat; Show
    /// would leave the placeholder unfilled.
    /// </summary>
    public const string FORMAT_NOT_ENOUGH_ELEMENT_COIN = "{0} 강화석이 부족합니다.";
    public const string FORMAT_NOT_ENOUGH_UNIT = "[{0}] 유닛이 부족합니다.";
    public const string MSG_NOT_DUNGEON_OPEN_DAY = "TXT_NOT_DUNGEON_OPEN_DAY";
    public const string MSG_NOT_ENOUGH_ENTRY_COUNT = "TXT_NOT_ENOUGH_ENTRY_COUNT";
    public const string MSG_NOT_ENOUGH_DUNGEON_KEY = "TXT_NOT_ENOUGH_DUNGEON_KEY";
    public const string MSG_NOT_ENOUGH_DUNGEON_SPECIAL_KEY = "TXT_NOT_ENOUGH_DUNGEON_SPECIAL_KEY";
    public const string MSG_NOT_ENOUGH_SCROLL_ATTACK = "TXT_NOT_ENOUGH_SCROLL_ATTACK";
    public const string MSG_NOT_ENOUGH_SCROLL_HP = "TXT_NOT_ENOUGH_SCROLL_HP";
    public const string MSG_NOT_ENOUGH_SCROLL_CRI_DMG = "TXT_NOT_ENOUGH_SCROLL_CRI_DMG";
    public const string MSG_NOT_ENOUGH_SCROLL_CRI_RATE = "TXT_NOT_ENOUGH_SCROLL_CRI_RATE";
    public const string MSG_BUY_FAILED = "구매할 수 없는 상품입니다.";
    public const string MSG_JUMP_FAILED_TOP_STAGE = "최고 기록 갱신중에는 즉시 돌파를 할 수 없습니다.";
    public const string MSG_JUMP_FAILED_NO_TICKET = "즉시 돌파 티켓이 없습니다.";
    public const string MSG_VIDEO_UNAVAILABLE = "놀랍게도 광고 영상이 모두 소진되었습니다.\n잠시 후에 다시 시도 해주세요.";
    public const string FORMAT_RV_TIME_LIMIT = "TXT_RV_TIME_LIMIT";
    public const string MSG_IAP_PURCHASE_FAILED = "TXT_IAP_PURCHASE_FAILED";
    public const string FORMAT_IAP_PURCHASE_FAILED_REASON = "TXT_IAP_PURCHASE_FAILED_REASON";
    public const string MSG_UNIT_HERO_EVOLVED = "TXT_UNIT_HERO_EVOLVED";
    public const string MSG_IN_RESULT_STATE = "TXT_IN_RESULT_STATE";

    public Text? m_txtMessage;

    /// <summary>
    /// One field per event: the lambdas are created in Start, and OnDestroy can only remove them
    /// through these stored references.
    /// </summary>
    private EventEx.On<long>? m_onGem, m_onGold, m_onRPoint, m_onSoul, m_onPiece, m_onPieceShiny;
    private EventEx.On<long>? m_onScrollAttack, m_onScrollHp, m_onScrollCriDmg, m_onScrollCriRate;
    private EventEx.On<long, CharacterElement>? m_onElementCoin;
    private EventEx.On<UnitHero>? m_onNotEnoughUnit, m_onEvolve;
    private EventEx.On? m_onDungeonKey, m_onDungeonSpecialKey, m_onNotOpenDay, m_onNotEnoughEntry, m_onJumpTopStage, m_onJumpNoTicket, m_onVideoUnavailable, m_onResultState;
    private EventEx.On<DaziShop?>? m_onBuyFailed;
    private EventEx.On<int, float>? m_onRvTimeLimit;
    private EventEx.On<string>? m_onPurchaseFailed;

    /// <summary>Shows the message in the popup and opens it with the close callback; nothing without the popup.</summary>
    public static void OpenMessage(string argMessage, EventEx.On? argOnClose)
    {
        // Being static, this has no instance at hand and has to look the popup up; the event
        // handlers below already run on the instance and use Show.
        var popup = GetPopup();
        if (popup is null) return;
        popup.SetMessage(argMessage);
        popup.Open(argOnClose);
    }

    /// <summary>Shows the format filled with the argument (both text ids) and opens the popup; nothing without the popup.</summary>
    public static void OpenMessageFormat(string argArg, string argFormat, EventEx.On? argOnClose)
    {
        var popup = GetPopup();
        if (popup is null) return;
        popup.SetMessageFormat(argArg, argFormat);
        popup.Open(argOnClose);
    }

    /// <summary>
    /// Gives the text now in the widget, not the id passed to SetMessage; an empty string when
    /// there is no widget.
    /// </summary>
    public string message => m_txtMessage.IsAlive() ? m_txtMessage!.text : "";

    public void SetMessage(string argMsg) => m_txtMessage.SetLocalizedText(argMsg);

    /// <summary>
    /// The argument comes first and the format second, the same order as in SetLocalizedTextFormat;
    /// both are strings, so swapping them would still compile.
    /// </summary>
    public void SetMessageFormat(string argMsg, string szFormat) => m_txtMessage.SetLocalizedTextFormat(argMsg, szFormat);

    /// <summary>
    /// Opens without a close callback, so nothing follows when the player closes an event message.
    /// </summary>
    private void Show(string argMsg)
    {
        SetMessage(argMsg);
        Open();
    }

    private void ShowFormat(string argMsg, string szFormat)
    {
        SetMessageFormat(argMsg, szFormat);
        Open();
    }

    /// <summary>
    /// The hero's name fills the placeholder between the brackets of the format; a null hero shows
    /// nothing.
    /// </summary>
    private void OnNotEnoughUnit(UnitHero argHero)
    {
        if (argHero is null) return;
        ShowFormat(argHero.name, FORMAT_NOT_ENOUGH_UNIT);
    }

    /// <summary>
    /// argEndTime is on the realtimeSinceStartup clock, so the difference is the seconds left when
    /// the message opens. The format rounds to whole seconds: an end of 130 at time 100.4 leaves
    /// 29.6 and shows 30. The text is written once and does not count down.
    /// </summary>
    private void OnRvTimeLimit(int argCount, float argEndTime) =>
        ShowFormat((argEndTime - Time.realtimeSinceStartup).ToString("0", System.Globalization.CultureInfo.CurrentCulture), FORMAT_RV_TIME_LIMIT);

    /// <summary>
    /// A failure without a reason gets the general message; otherwise the reason is placed into the
    /// format.
    /// </summary>
    private void OnPurchaseFailed(string argReason)
    {
        if (string.IsNullOrEmpty(argReason)) Show(MSG_IAP_PURCHASE_FAILED);
        else ShowFormat(argReason, FORMAT_IAP_PURCHASE_FAILED_REASON);
    }

    /// <summary>
    /// Each assignment inside Add stores the delegate and registers it in one step. A new event
    /// needs three things: a field, an Add here and a matching Delete in OnDestroy.
    /// </summary>
    protected override void Start()
    {
        // The event's long argument is discarded, so the message names the missing currency but
        // not how much is missing.
        UserManager.onNotEnoughGem.Add(m_onGem = _ => Show(MSG_NOT_ENOUGH_GEM));
        UserManager.onNotEnoughGold.Add(m_onGold = _ => Show(MSG_NOT_ENOUGH_GOLD));
        UserManager.onNotEnoughRPoint.Add(m_onRPoint = _ => Show(MSG_NOT_ENOUGH_RPOINT));
        UserManager.onNotEnoughSoul.Add(m_onSoul = _ => Show(MSG_NOT_ENOUGH_SOUL));
        UserManager.onNotEnoughPiece.Add(m_onPiece = _ => Show(MSG_NOT_ENOUGH_PIECE));
        UserManager.onNotEnoughPieceShiny.Add(m_onPieceShiny = _ => Show(MSG_NOT_ENOUGH_PIECE_SHINY));
        // the element's display name is also its text id: the table gives it in the player's language
        UserManager.onNotEnoughElementCoin.Add(m_onElementCoin = (_, e) => ShowFormat(e.GetName(), FORMAT_NOT_ENOUGH_ELEMENT_COIN));
        // Uses a named method because it has a null check and needs the hero's name; the simple
        // cases stay as lambdas.
        UnitHero.onNotEnoughUnit.Add(m_onNotEnoughUnit = OnNotEnoughUnit);
        DungeonManager.onNotEnoughDungeonKey.Add(m_onDungeonKey = () => Show(MSG_NOT_ENOUGH_DUNGEON_KEY));
        DungeonManager.onNotEnoughDungeonSpecialKey.Add(m_onDungeonSpecialKey = () => Show(MSG_NOT_ENOUGH_DUNGEON_SPECIAL_KEY));
        DungeonManager.onNotOpenDay.Add(m_onNotOpenDay = () => Show(MSG_NOT_DUNGEON_OPEN_DAY));
        DungeonManager.onNotEnoughEntryCount.Add(m_onNotEnoughEntry = () => Show(MSG_NOT_ENOUGH_ENTRY_COUNT));
        UserManager.onNotEnoughScrollAttack.Add(m_onScrollAttack = _ => Show(MSG_NOT_ENOUGH_SCROLL_ATTACK));
        UserManager.onNotEnoughScrollHp.Add(m_onScrollHp = _ => Show(MSG_NOT_ENOUGH_SCROLL_HP));
        UserManager.onNotEnoughScrollCriDmg.Add(m_onScrollCriDmg = _ => Show(MSG_NOT_ENOUGH_SCROLL_CRI_DMG));
        UserManager.onNotEnoughScrollCriRate.Add(m_onScrollCriRate = _ => Show(MSG_NOT_ENOUGH_SCROLL_CRI_RATE));
        // Answers refusals raised by UserManager; the product is ignored and every refusal reads
        // the same. UIShopBuyConfirm stays open when its request is refused, so this message can
        // appear along with it.
        UserManager.onBuyFailed.Add(m_onBuyFailed = _ => Show(MSG_BUY_FAILED));
        JumpManager.onJumpFailedTopStage.Add(m_onJumpTopStage = () => Show(MSG_JUMP_FAILED_TOP_STAGE));
        JumpManager.onJumpFailedNoTicket.Add(m_onJumpNoTicket = () => Show(MSG_JUMP_FAILED_NO_TICKET));
        UIButtonRV.onVideoUnavailable.Add(m_onVideoUnavailable = () => Show(MSG_VIDEO_UNAVAILABLE));
        // The only handler whose text depends on the current time, worked out at the moment the
        // event fires.
        UIButtonRV.onLimitRewardedTime.Add(m_onRvTimeLimit = OnRvTimeLimit);
        // Failures reported by the store purchase button, kept apart from onBuyFailed because they
        // can carry a reason.
        UIButtonIAP.onPurchaseFailed.Add(m_onPurchaseFailed = OnPurchaseFailed);
        // Not a shortage or refusal: the popup also reports a hero's evolution, whichever hero it
        // was.
        UnitHero.onEvolve.Add(m_onEvolve = _ => Show(MSG_UNIT_HERO_EVOLVED));
        GameController.onCheckResultState.Add(m_onResultState = () => Show(MSG_IN_RESULT_STATE));
        // Comes last, so the popup is already listening to all events when it is put away.
        CloseSilently();
    }

    /// <summary>
    /// The events are static and outlive this popup; a handler left behind would keep it referenced
    /// and call Show on a destroyed object.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.onNotEnoughGem.Delete(m_onGem);
        UserManager.onNotEnoughGold.Delete(m_onGold);
        UserManager.onNotEnoughRPoint.Delete(m_onRPoint);
        UserManager.onNotEnoughSoul.Delete(m_onSoul);
        UserManager.onNotEnoughPiece.Delete(m_onPiece);
        UserManager.onNotEnoughPieceShiny.Delete(m_onPieceShiny);
        UserManager.onNotEnoughElementCoin.Delete(m_onElementCoin);
        // UnitHero has two handlers of the same delegate type, this one and m_onEvolve; each has
        // to be removed from its own event.
        UnitHero.onNotEnoughUnit.Delete(m_onNotEnoughUnit);
        DungeonManager.onNotEnoughDungeonKey.Delete(m_onDungeonKey);
        DungeonManager.onNotEnoughDungeonSpecialKey.Delete(m_onDungeonSpecialKey);
        DungeonManager.onNotOpenDay.Delete(m_onNotOpenDay);
        DungeonManager.onNotEnoughEntryCount.Delete(m_onNotEnoughEntry);
        UserManager.onNotEnoughScrollAttack.Delete(m_onScrollAttack);
        UserManager.onNotEnoughScrollHp.Delete(m_onScrollHp);
        UserManager.onNotEnoughScrollCriDmg.Delete(m_onScrollCriDmg);
        UserManager.onNotEnoughScrollCriRate.Delete(m_onScrollCriRate);
        UserManager.onBuyFailed.Delete(m_onBuyFailed);
        JumpManager.onJumpFailedTopStage.Delete(m_onJumpTopStage);
        JumpManager.onJumpFailedNoTicket.Delete(m_onJumpNoTicket);
        UIButtonRV.onVideoUnavailable.Delete(m_onVideoUnavailable);
        UIButtonRV.onLimitRewardedTime.Delete(m_onRvTimeLimit);
        UIButtonIAP.onPurchaseFailed.Delete(m_onPurchaseFailed);
        UnitHero.onEvolve.Delete(m_onEvolve);
        GameController.onCheckResultState.Delete(m_onResultState);
    }
}
