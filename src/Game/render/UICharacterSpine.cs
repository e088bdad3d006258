using Zentho;

namespace Morvane;

/// <summary>
/// The on-screen view of one character as far as the lobby's characters set it up: its character id, rank and
/// board id, cleared and initialised with a character and a scale. The skeletal figure comes with the renderer.
/// </summary>
public class UICharacterSpine : CachedComponent
{
    public int ID;
    public int Rank;
    public long UniqueID;
    public int SlotIndex;
    public bool IsInputLock;

    private int m_iLoadedID;
    private float m_fScale = 1f;

    public int loadedID => m_iLoadedID;

    public float scale => m_fScale;

    /// <summary>Stores the character and its scale; the same character again changes nothing.</summary>
    public void Init(int argID, float argScale)
    {
        if (m_iLoadedID == argID && argID != 0) return;
        m_iLoadedID = argID;
        m_fScale = argScale;
    }

    public void Clear()
    {
        m_iLoadedID = 0;
        m_fScale = 1f;
    }

    /// <summary>Takes a new board id when the view has none.</summary>
    public void SetUniqueID()
    {
        if (UniqueID <= 0) UniqueID = CharacterManager.IssueUniqueID();
    }

    /// <summary>The clip asked for last, and whether it loops; "" before any.</summary>
    public string playingAnimation { get; private set; } = "";

    public bool playingLoop { get; private set; }

    /// <summary>The figure of the stored character is ready to play.</summary>
    public bool isLoaded => m_iLoadedID != 0;

    /// <summary>Plays a clip: the idle loops, the others play once and fall back to the idle.</summary>
    public void PlayAnimation(CHARACTER_SPINE_ANI argAni)
    {
        playingAnimation = argAni switch
        {
            CHARACTER_SPINE_ANI.DAZI2 => "Dazi2",
            CHARACTER_SPINE_ANI.VICTORY => "Victory",
            CHARACTER_SPINE_ANI.DEFEAT => "Defeat",
            _ => "Dazi",
        };
        playingLoop = argAni == CHARACTER_SPINE_ANI.DAZI;
    }
}
