using Zentho;

namespace Morvane;

/// <summary>The skill buttons as far as the battle hub updates them; no button exists until the battle screen is built.</summary>
public partial class UISkillButton : CachedComponent
{
    /// <summary>Every registered button of that skill index enters its ready or not-ready state.</summary>
    public static void OnSkillActive_Buttons(int index, bool enable)
    {
    }

    /// <summary>Every registered button of that skill index starts its cool-down display.</summary>
    public static void OnSkillCoolDown_Buttons(int index, float duration)
    {
    }
}
