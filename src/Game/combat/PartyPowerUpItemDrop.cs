namespace Morvane;

/// <summary>Hands its count to the party's power-up counter.</summary>
public class PartyPowerUpItemDrop : BuffItemDrop
{
    public int Count;

    public override void OnTaken(Transform character)
    {
        base.OnTaken(character);
        Controller?.Party?.IncreasePartyPowerUpCount(Count);
    }
}
