/*
 * Lists the dungeons of the table and shows the player's keys. Start hides the popup, makes the
 * row maker, observes the three key values and has BuildRows run at each completed load; opening
 * it rebuilds nothing. The rows refresh their own entry counts and locks, while this class draws
 * the counters and closes the popup when a dungeon is entered.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The dungeon list: key counters and one row per dungeon, the closed ones behind the open ones.</summary>
public class UIDowDungeon : UIPopupGlobal<UIDowDungeon>
{
    public SceneObject? m_objItemRoot;
    public UIDowDungeonItem? m_templateItem;
    public Text? m_txtKey;
    public Text? m_txtKeyCooltime;
    public Text? m_txtSpecialKey;
    public ChildMaker? m_makerItem;

    private EventEx.On<ObEncInt>? m_onKey, m_onSpecialKey;
    private EventEx.On<ObInt>? m_onCool;
    private EventEx.On? m_onEnterDungeon, m_onLoadComplete;

    public int rowCount => m_makerItem.IsAlive() ? m_makerItem!.childCount : 0;

    public UIDowDungeonItem? GetRow(int argIndex) => m_makerItem.IsAlive() ? m_makerItem!.GetChild<UIDowDungeonItem>(argIndex) : null;

    /// <summary>
    /// While the dungeons aren't open the call ends without a popup, and onClose is dropped without
    /// being called.
    /// </summary>
    public override void Open(EventEx.On? onClose)
    {
        if (!DungeonManager.isDungeonOpen) return;
        base.Open(onClose);
    }

    public void BuildRows()
    {
        if (!m_makerItem.IsAlive()) return;
        m_makerItem!.ClearChildren();
        var rows = DaziDungeonList.List;
        var made = new List<UIDowDungeonItem>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var item = m_makerItem.CreateChild<UIDowDungeonItem>();
            if (item is null) continue;
            item.Initialize(rows[i]);
            made.Add(item);
        }
        // The locks are set in a second pass, after the rows exist: a closed row moves itself to
        // the end, and rows made later would land behind it. Closed A, open B and closed C end up
        // as B, A, C, so closed rows keep their order among themselves.
        for (int i = 0; i < made.Count; i++) made[i].OnLocalDayPassed();
    }

    private void OnKey(ObEncInt argValue)
    {
        if (m_txtKey.IsAlive()) m_txtKey!.text = string.Create(CultureInfo.InvariantCulture, $"{argValue.Value}/{DungeonManager.DUNGEON_KEY_MAX}");
    }

    private void OnCool(ObInt argValue)
    {
        if (!m_txtKeyCooltime.IsAlive()) return;
        // At 0 or below there is no wait to show, so the text is blank.
        m_txtKeyCooltime!.text = argValue.Value <= 0 ? "" : "(" + argValue.Value.FromSecondsToText(TimeFormat.Default) + ")";
    }

    private void OnSpecialKey(ObEncInt argValue)
    {
        if (m_txtSpecialKey.IsAlive()) m_txtSpecialKey!.text = argValue.Value.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        CloseSilently();
        // BuildRows returns at once without a maker, so this has to come before the load check at
        // the end.
        if (!m_makerItem.IsAlive()) m_makerItem = ChildMaker.CreateChildMaker(m_objItemRoot, m_templateItem?.sceneObject);
        m_onKey ??= OnKey;
        m_onCool ??= OnCool;
        m_onSpecialKey ??= OnSpecialKey;
        m_onEnterDungeon ??= Close;
        m_onLoadComplete ??= BuildRows;
        DungeonManager.dungeonKey.AddObserver(m_onKey, true);
        DungeonManager.dungeonKeyCoolRemain.AddObserver(m_onCool, true);
        DungeonManager.dungeonSpecialKey.AddObserver(m_onSpecialKey, true);
        GameScene.onEnterDungeon.Add(m_onEnterDungeon);
        UserManager.onLoadComplete.Add(m_onLoadComplete);
        if (UserManager.isLoadCompleted) BuildRows();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DungeonManager.dungeonKey.DelObserver(m_onKey);
        DungeonManager.dungeonKeyCoolRemain.DelObserver(m_onCool);
        DungeonManager.dungeonSpecialKey.DelObserver(m_onSpecialKey);
        GameScene.onEnterDungeon.Delete(m_onEnterDungeon);
        UserManager.onLoadComplete.Delete(m_onLoadComplete);
    }
}
