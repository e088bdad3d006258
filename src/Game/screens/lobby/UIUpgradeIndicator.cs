using Zentho;

namespace Morvane;

/// <summary>The upgrade badge of the upgrade screens; its count is set by its owner.</summary>
public class UIUpgradeIndicator : UIBaseIndicator
{
}
