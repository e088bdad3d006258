namespace Morvane;

/// <summary>The purchase manager of the phone's app store.</summary>
public partial class PlatformIAPManager : IAPManager<PlatformIAPManager>
{
}
