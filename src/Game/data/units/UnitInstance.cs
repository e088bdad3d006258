using Zentho;

namespace Morvane;

/// <summary>One placed copy of a normal unit type. Its properties are the save format (through their backing fields).</summary>
[Serializable]
[SaveRecord]
public class UnitInstance : IUnitInstance
{
    public UnitInstance(int argCharacterID, Vector2 argPosition)
    {
        uniqueID = Guid.NewGuid().ToString("D");
        characterID = argCharacterID;
        position = argPosition;
        positionPrev = Vector2.Zero;
    }

    public string uniqueID { get; set; }

    public int characterID { get; set; }

    public Vector2 position { get; set; }

    public Vector2 positionPrev { get; set; }

    public bool isNormalUnit => true;

    public bool isHeroUnit => false;

    public string charName => Unit.GetCharacterData(characterID)?.charName ?? "";

    public float posInGameX => position.X / 6f;

    public UnitInstanceKey GetKey() => new(uniqueID, characterID);
}
