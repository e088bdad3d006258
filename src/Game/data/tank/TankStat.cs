/*
 * Pairs a stat type with its value; being a struct, assignment copies both.
 */
namespace Morvane;

[Serializable]
public struct TankStat
{
    public TankStatType Type;
    public float Value;
}
