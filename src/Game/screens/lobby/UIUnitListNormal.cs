using Zentho;

namespace Morvane;

/// <summary>The list of every normal unit; a row's tap opens its detail.</summary>
public class UIUnitListNormal : UIUnitListBase<UnitNormal, UIUnitListItem>
{
    private static readonly EventEx.On<int> s_onClick = UIUnitDetailInfo.OpenNormalDetail;

    public override UIUnitListItem? AddUnitItem(ICharacter argCharacter)
    {
        var item = base.AddUnitItem(argCharacter);
        item?.SetClickEvent(s_onClick);
        return item;
    }
}
