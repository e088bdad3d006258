using Zentho;

namespace Morvane;

/// <summary>One saved board slot of the merge lobby: the rank and board id of its character, or the grade of its box.</summary>
[Serializable, SaveRecord]
public class CharacterSlot_Info
{
    // field order is the save format
    public int Index;
    public int CharacterID;
    public long CharacterUniqueID;
    public HeroBox.Grade BoxStatus = HeroBox.Grade.Count;

    public CharacterSlot_Info() { }

    public CharacterSlot_Info(int argIndex, int argRank, long argUniqueID)
    {
        Index = argIndex;
        SetID(argRank, argUniqueID);
    }

    public bool IsEmpty => CharacterID <= 0 && BoxStatus == HeroBox.Grade.Count;

    /// <summary>Stores the character and registers it as a gold earner.</summary>
    public void SetID(int argRank, long argUniqueID)
    {
        CharacterID = argRank;
        CharacterUniqueID = argUniqueID;
        if (argUniqueID > 0) GoldManager.instance?.SetSlot(argRank, argUniqueID);
    }

    public void SetBox(HeroBox.Grade argGrade) => BoxStatus = argGrade;

    /// <summary>Clears the record without touching the earners.</summary>
    public void SetEmpty()
    {
        CharacterID = 0;
        CharacterUniqueID = 0;
        BoxStatus = HeroBox.Grade.Count;
    }

    /// <summary>Unregisters the earner, then clears the record.</summary>
    public void Clear()
    {
        GoldManager.instance?.ClearSlot(CharacterUniqueID);
        SetEmpty();
    }
}
