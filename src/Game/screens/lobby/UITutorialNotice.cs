using Zentho;

namespace Morvane;

/// <summary>The hint that announces a newly unlocked lobby feature; it closes only through its own close control.</summary>
public class UITutorialNotice : UIPopupBase
{
    public SceneObject? Slot_2_Obj;
    public SceneObject? Slot_3_Obj;
    public SceneObject? Lotto_Obj;
    public SceneObject? Free_Obj;

    protected override void Start() => CloseSilently();

    public void Open(int argTutoIndex)
    {
        Open();
        if (argTutoIndex < 1 || argTutoIndex > 4) return;
        Slot_2_Obj.SafeSetActive(argTutoIndex == 1);
        Slot_3_Obj.SafeSetActive(argTutoIndex == 2);
        Lotto_Obj.SafeSetActive(argTutoIndex == 3);
        Free_Obj.SafeSetActive(argTutoIndex == 4);
        if (argTutoIndex == 1) UICharacterSlots.OpenedSlot_2();
        else if (argTutoIndex == 2) UICharacterSlots.OpenedSlot_3();
    }
}
