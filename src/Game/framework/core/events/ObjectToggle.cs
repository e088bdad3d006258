namespace Zentho;

/// <summary>Shows one of two scene objects (either may be missing).</summary>
[Serializable]
public sealed class ObjectToggle
{
    public SceneObject? m_objOn;
    public SceneObject? m_objOff;

    public void SetToggle(bool argIsOn)
    {
        if (m_objOn.IsAlive()) m_objOn!.SetActive(argIsOn);
        if (m_objOff.IsAlive()) m_objOff!.SetActive(!argIsOn);
    }
}
