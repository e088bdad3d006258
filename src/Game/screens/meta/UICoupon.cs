using Zentho;

namespace Morvane;

/// <summary>The coupon popup as far as the options reach it: it is opened by type.</summary>
public class UICoupon : UIPopupGlobal<UICoupon>
{
    protected override void Start() => CloseSilently();
}
