namespace Morvane;

/// <summary>A clip registered under an id in the sound manager's clip cache.</summary>
[Serializable]
public struct SoundData
{
    public string m_szID;
    public AudioClip? m_audioClip;

    public SoundData(string szID, AudioClip? audioClip)
    {
        m_szID = szID;
        m_audioClip = audioClip;
    }

    public readonly string ID => m_szID;
    public readonly AudioClip? audioClip => m_audioClip;
    public readonly bool isEmpty => string.IsNullOrEmpty(m_szID) || !m_audioClip.IsAlive();
}
