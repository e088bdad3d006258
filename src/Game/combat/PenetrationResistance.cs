namespace Morvane;

/// <summary>On a monster: multiplies the damage penetrating bullets deal to it.</summary>
public class PenetrationResistance : Behaviour, IPoolable
{
    public float TakenDamageRate;

    /// <summary>Set again each time the object is taken from its pool.</summary>
    public bool Enabled = true;

    public void OnSpawned(SpawnPool pool) => Enabled = true;

    public void OnDespawned(SpawnPool pool) { }
}
