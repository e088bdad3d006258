using Zentho;

namespace Morvane;

/// <summary>The return offer, opened by type; its content comes with the meta-game screens.</summary>
public class UIReturnInfo : UIPopupGlobal<UIReturnInfo>
{
}
