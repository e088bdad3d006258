using Zentho;

namespace Morvane;

/// <summary>The toast of a summon refused by a full room.</summary>
public class UINotiFullRoom : UINotiOnEvent
{
    protected override ref EventEx.Type trigger => ref UnitGenerator.onFullRoom;
}
