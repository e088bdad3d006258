using System.Globalization;
using System.Text;
using Zentho;

namespace Morvane;

/// <summary>
/// The guide bar: always the first guide mission (ids 1, 2, 3 …) not yet rewarded, with its name, progress, a
/// description panel that hides after a while unless the mission is complete, and the claim. It closes for good
/// when no guide mission is left. The shown mission is published in static fields for the guide pointers.
/// </summary>
public class UIGuideMission : UIPopupGlobal<UIGuideMission>
{
    public const string FORMAT_NAME = "{0} ";
    public const string FORMAT_PROGRESS = "({0}/{1})";
    public const float DETAIL_HOLD_TIME = float.MaxValue;
    private static readonly CompositeFormat s_formatProgress = CompositeFormat.Parse(FORMAT_PROGRESS);

    public SceneObject? m_objDescription;
    public Text? m_txtName;
    public Text? m_txtDesc;
    public SceneObject? m_objComplete;
    public bool m_bComplete;
    public float m_fDetailDuration = 3f;
    public float m_fHideDetailTime;
    public bool m_bShowDetail;

    private static int s_iQuestID;
    private static string s_szQuestName = "";
    private static bool s_isInitialized;

    public static EventEx.Type<UIGuideMission> onGuideInitialized;
    public static EventEx.Type<UIGuideMission> onGuideComplete;
    public static EventEx.Type<UIGuideMission> onGuideDetail;

    private EventEx.On<GuideMissionSave>? m_onChanged;
    private EventEx.On? m_onStartGame;

    static UIGuideMission() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        s_iQuestID = 0;
        s_szQuestName = "";
        s_isInitialized = false;
        onGuideInitialized.DeleteAll();
        onGuideComplete.DeleteAll();
        onGuideDetail.DeleteAll();
    }

    public static int questID => s_iQuestID;

    public static string questName => s_szQuestName;

    public static bool isInitialized => s_isInitialized;

    public bool questCompleted => m_bComplete;

    public bool isPlayDetailGuide => m_bShowDetail;

    protected override void Start()
    {
        GuideMissionSave.onChanged.Add(m_onChanged ??= OnChangedGuideMission);
        GameScene.onStartGame.Add(m_onStartGame ??= OnLoadComplete);
        if (GameScene.isInitialized) OnLoadComplete();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GuideMissionSave.onChanged.Delete(m_onChanged);
        GameScene.onStartGame.Delete(m_onStartGame);
    }

    /// <summary>The game start: choose the mission; the first time, announce that the bar has chosen.</summary>
    public void OnLoadComplete()
    {
        NextGuideMission();
        if (s_isInitialized) return;
        s_isInitialized = true;
        onGuideInitialized.Call(this);
    }

    /// <summary>Shows the first guide mission not yet rewarded, walking ids from 1 up to the first id without a row.</summary>
    public void NextGuideMission()
    {
        GuideMissionSave? found = null;
        for (int id = 1; ; id++)
        {
            var row = DaziGuideMission.GetData(id);
            if (row is null) break;
            var save = MissionManager.GetGuideMissionSave(row, true);
            if (save is not null && save.state != GuideMissionSave.STATE.REWARDED)
            {
                found = save;
                break;
            }
        }
        SetMission(found);
    }

    public void SetMission(GuideMissionSave? argSave)
    {
        if (argSave is null)
        {
            // every guide mission is done: nothing is current any more, so the pointers hide with the panel
            HideDetail();
            Close();
            return;
        }
        s_iQuestID = argSave.missionID;
        var row = DaziGuideMission.GetData(s_iQuestID);
        SetData(row);
        OnChangedGuideMission(MissionManager.GetGuideMissionSave(row, true));
    }

    public void SetData(DaziGuideMission? argData)
    {
        s_szQuestName = argData?.Name ?? "";
        if (argData is not null) m_txtDesc.SetLocalizedText(argData.Desc);
    }

    public void OnChangedGuideMission(GuideMissionSave? argSave)
    {
        if (argSave is null || argSave.missionID != s_iQuestID) return;
        if (argSave.state == GuideMissionSave.STATE.REWARDED)
        {
            NextGuideMission();
            return;
        }
        m_txtName.SetLocalizedTextFormat(s_szQuestName,
            FORMAT_NAME + string.Format(CultureInfo.InvariantCulture, s_formatProgress, argSave.goalProgress, argSave.goalCount));
        bool complete = argSave.state == GuideMissionSave.STATE.COMPLETE;
        if (complete != m_bComplete)
        {
            m_bComplete = complete;
            onGuideComplete.Call(this);
        }
        m_objComplete.SafeSetActive(complete);
        ShowDetail();
    }

    public bool ShowDetail() => ShowDetail(Time.time + m_fDetailDuration);

    public bool ShowDetail(float fHideTime)
    {
        m_fHideDetailTime = fHideTime;
        m_objDescription.SafeSetActive(true);
        if (m_bShowDetail) return false;
        m_bShowDetail = true;
        onGuideDetail.Call(this);
        return true;
    }

    public void HideDetail()
    {
        m_fHideDetailTime = 0f;
        m_objDescription.SafeSetActive(false);
        if (!m_bShowDetail) return;
        m_bShowDetail = false;
        onGuideDetail.Call(this);
    }

    public void ToggleDetail()
    {
        if (m_bShowDetail) HideDetail();
        else ShowDetail();
    }

    /// <summary>On the live bar: keep the description until hidden, or show it for its duration from now.</summary>
    public static void HoldDetail(bool argHold)
    {
        var bar = GetPopup();
        if (bar is null) return;
        if (argHold) bar.ShowDetail(DETAIL_HOLD_TIME);
        else bar.ShowDetail(Time.time + bar.m_fDetailDuration);
    }

    // a complete mission keeps its panel until the claim
    protected override void Update()
    {
        if (m_bShowDetail && !m_bComplete && Time.Reached(Time.timeAsDouble, m_fHideDetailTime)) HideDetail();
    }

    public void OnClickReward() => MissionManager.RequestGuideMissionReward(s_iQuestID);

    public void OnClickDetail() => ToggleDetail();
}
