using Zentho;

namespace Morvane;

/// <summary>The toast of a summon refused for want of a summon point.</summary>
public class UINotiSummonNotReady : UINotiOnEvent
{
    protected override ref EventEx.Type trigger => ref UnitGenerator.onSummonNotReady;
}
