/*
 * Pairs a leader buff's type with the value that goes with it.
 */
namespace Morvane;

[Serializable]
public class LeaderBuffItem
{
    public LeaderBuffType Type;
    public float Value;
}
