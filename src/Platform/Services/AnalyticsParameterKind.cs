/*
 * Selects which typed value of a parameter the JSON line gets.
 */
namespace Morvane.Platform;

public enum AnalyticsParameterKind
{
    Long = 0,
    Double = 1,
    String = 2,
}
