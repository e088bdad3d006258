namespace Morvane;

/// <summary>Puts the piercing-bullet resistance on the monster's object; the component re-enables itself at each spawn.</summary>
public class PenetrationResistAiBehaviour : MonsterComponent
{
    public PenetrationResistAiBehaviour(GameMonster monster, PenetrationResistBehaviour desc) : base(monster)
    {
        var resistance = Go.GetComponent<PenetrationResistance>() ?? Go.AddComponent<PenetrationResistance>();
        resistance.TakenDamageRate = desc.TakenDamageRate;
    }
}
