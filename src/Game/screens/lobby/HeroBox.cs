using Zentho;

namespace Morvane;

/// <summary>A gift box on the merge board; a tap opens it into a character.</summary>
public class HeroBox : CachedComponent, IPointerClickHandler
{
    public SceneObject? NormalBoxObj;
    public SceneObject? MagicBoxObj;
    public Animator? DropAnimator;
    public Grade BoxGrade = Grade.Count;
    public int SlotIndex = -1;

    public void Init(Grade argGrade, int argSlotIndex)
    {
        SetGrade(argGrade);
        SlotIndex = argSlotIndex;
    }

    public void SetGrade(Grade argGrade)
    {
        BoxGrade = argGrade;
        NormalBoxObj.SafeSetActive(argGrade == Grade.Normal);
        MagicBoxObj.SafeSetActive(argGrade == Grade.Magic);
    }

    public void OnPointerClick(PointerEventData eventData) => OnClickOpen();

    public void OnClickOpen() => LobbyScene.instance?.UICharacterSlots_?.OpenHeroBox(BoxGrade, SlotIndex);

    /// <summary>The box grades; <see cref="Count"/> is no box.</summary>
    public enum Grade
    {
        Normal = 0,
        Magic = 1,
        Count = 2,
    }
}
