namespace Morvane;

/// <summary>Which store a purchase button serves.</summary>
public enum IAP_TYPE
{
    NONE = 0,
    PLATFORM = 1,
    ONESTORE = 2,
    GLOBAL = 100,
}
