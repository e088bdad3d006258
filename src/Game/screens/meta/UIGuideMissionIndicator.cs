using Zentho;

namespace Morvane;

/// <summary>
/// Base of the guide pointers: a pointer serves the guide missions named in <see cref="m_questNames"/> and shows
/// while the guide bar shows its description for one of them and the mission is not yet complete. Opening runs
/// the kind's target search afresh. Pointers start hidden; the root should be a child, so the holder keeps running.
/// </summary>
public class UIGuideMissionIndicator : UIPopupBase
{
    public List<string> m_questNames = [];

    private EventEx.On<UIGuideMission>? m_onGuide;

    /// <summary>The guide bar's current mission is one this pointer serves.</summary>
    public bool isCurrentMission
    {
        get
        {
            var name = UIGuideMission.questName;
            return name.Length > 0 && m_questNames.Contains(name);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        CloseSilently();
    }

    protected override void Start()
    {
        m_onGuide ??= OnGuideDetail;
        UIGuideMission.onGuideDetail.Add(m_onGuide);
        UIGuideMission.onGuideComplete.Add(m_onGuide);
        UIGuideMission.onGuideInitialized.Add(m_onGuide);
        if (UIGuideMission.isInitialized) OnGuideDetail(UIGuideMission.GetPopup());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UIGuideMission.onGuideDetail.Delete(m_onGuide);
        UIGuideMission.onGuideComplete.Delete(m_onGuide);
        UIGuideMission.onGuideInitialized.Delete(m_onGuide);
    }

    /// <summary>The show/hide rule: shown afresh while the bar describes one of its missions that is not complete, else closed.</summary>
    public void OnGuideDetail(UIGuideMission? argBar)
    {
        if (argBar is null || !isCurrentMission) return;
        if (argBar.isPlayDetailGuide && !argBar.questCompleted)
        {
            CloseSilently();
            Open();
        }
        else
        {
            Close();
        }
    }

    public void OnGuideComplete(UIGuideMission? argBar) => OnGuideDetail(argBar);

    /// <summary>
    /// One frame of a gliding pointer: advances the blend by the frame time over the duration (the frame time
    /// alone for none) and reports true when a cycle ended, so the caller searches again.
    /// </summary>
    protected static bool StepGlide(ref float argProgress, float argDuration)
    {
        argProgress += argDuration > 0f ? Time.deltaTime / argDuration : Time.deltaTime;
        if (argProgress <= 1f) return false;
        argProgress = 0f;
        return true;
    }

    /// <summary>The current guide row, none when the bar shows no mission.</summary>
    protected static DaziGuideMission? currentGuideRow => DaziGuideMission.GetData(UIGuideMission.questID);
}
