using Zentho;

namespace Morvane;

/// <summary>The references of the tank info panel that the battle scene controller fills.</summary>
public class GameCoreInfoAccessor : CachedComponent
{
    public Image? HitBg;
    public Slider? HpBar;
    public Text? HpCount;
    public RawImage? Icon;
    public Text? SkillDescription;
    public RawImage? SkillIcon;
}
