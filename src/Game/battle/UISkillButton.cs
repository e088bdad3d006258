using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// One party skill's button: remaining uses, the cool-down as a shrinking fill with its whole seconds, the ready
/// effect, and the skill's use on a press. Its state is derived each frame from the cool-down end and the last count.
/// </summary>
public partial class UISkillButton : CachedComponent
{
    private static readonly List<UISkillButton> s_buttons = [];

    static UISkillButton() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_buttons.Clear();

    public int Index = -1;
    public int subIndex = -1;
    public SceneObject? ActiveEffectObj;
    public Image? CoolTimeImage;
    public Text? CoolTimeText;
    public Text? RemainCountText;

    private float m_fCoolDuration;
    private float m_fCoolEndTime = float.MinValue;
    private int m_iRemainCount;
    private int _shownSeconds = int.MinValue;
    private ObInt? _observed;
    private EventEx.On<ObInt>? _onRemainCount;

    /// <summary>The started, not destroyed buttons.</summary>
    public static IReadOnlyList<UISkillButton> SkillButtons => s_buttons;

    /// <summary>Every registered button of that skill index enters its ready or not-ready state.</summary>
    public static void OnSkillActive_Buttons(int index, bool enable)
    {
        for (int i = 0; i < s_buttons.Count; i++)
        {
            var b = s_buttons[i];
            if (b.Index != index) continue;
            if (enable) b.OnSkillActive();
            else b.SetNotReady();
        }
    }

    /// <summary>Every registered button of that skill index starts its cool-down display.</summary>
    public static void OnSkillCoolDown_Buttons(int index, float duration)
    {
        for (int i = 0; i < s_buttons.Count; i++)
            if (s_buttons[i].Index == index) s_buttons[i].OnSkillCoolDown(duration);
    }

    private static bool IsSkillIndex(int index) => index >= 0 && index < PartyController.ListSkill.Count;

    protected override void Start()
    {
        if (!IsSkillIndex(Index))
        {
            sceneObject.SetActive(false);
            return;
        }
        s_buttons.Add(this);
        var skill = PartyController.ListSkill[Index];
        _observed = skill.RemainCount;
        _observed.AddObserver(_onRemainCount ??= c => OnChangeRemainCount(c.Value), true);
        // a skill created cooling (its cool-down was reported before this button joined) shows what is left of it
        if (skill.RemainCoolTime > 0f) OnSkillCoolDown(skill.RemainCoolTime);
    }

    protected override void OnDestroy()
    {
        s_buttons.Remove(this);
        _observed?.DelObserver(_onRemainCount);
        _observed = null;
    }

    public void OnChangeRemainCount(int count)
    {
        m_iRemainCount = count;
        if (RemainCountText.IsAlive()) RemainCountText!.text = count.ToString(CultureInfo.InvariantCulture);
    }

    public void OnSkillCoolDown(float duration)
    {
        m_fCoolDuration = duration;
        m_fCoolEndTime = Time.time + duration;
        if (duration > 0f) SetNotReady();
    }

    /// <summary>The ready state.</summary>
    public void OnSkillActive()
    {
        CoolTimeImage.SafeSetActive(false);
        ActiveEffectObj.SafeSetActive(true);
    }

    private void SetNotReady()
    {
        CoolTimeImage.SafeSetActive(true);
        ActiveEffectObj.SafeSetActive(false);
    }

    protected override void Update()
    {
        float now = Time.time;
        if (!Time.Reached(Time.timeAsDouble, m_fCoolEndTime))
        {
            CoolTimeImage.SafeSetActive(true);
            float remain = m_fCoolEndTime - now;
            // PERF: the seconds text is rebuilt only when the whole second changes
            int seconds = (int)remain;
            if (CoolTimeText.IsAlive() && seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                CoolTimeText!.text = seconds.ToString(CultureInfo.InvariantCulture);
            }
            if (CoolTimeImage.IsAlive()) CoolTimeImage!.fillAmount = remain / m_fCoolDuration;
            return;
        }
        if (m_iRemainCount > 0)
        {
            OnSkillActive();
            return;
        }
        SetNotReady();
        if (CoolTimeImage.IsAlive()) CoolTimeImage!.fillAmount = 1f;
    }

    public void OnClickSkillUse()
    {
        var skills = PartyController.ListSkill;
        if (IsSkillIndex(Index)) skills[Index].Use(sceneObject);
        if (IsSkillIndex(subIndex)) skills[subIndex].Use(sceneObject);
    }
}
