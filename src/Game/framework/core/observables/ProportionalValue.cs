namespace Zentho;

/// <summary>A value with a weight, as an entry of a weighted group.</summary>
[Serializable]
public class ProportionalValue<T>
{
    public string m_szName = "";
    public float m_fProportion;
    public T? m_value;

    // written by the group's Initialize
    public float m_fAccumProportion;

    public ProportionalValue() { }

    public ProportionalValue(float newProp, T? newValue, string? newName = null)
    {
        m_fProportion = newProp;
        m_value = newValue;
        m_szName = newName ?? "";
    }

    public string name => m_szName;
    public float proportion => m_fProportion;
    public T? value => m_value;
    public float accumProportion => m_fAccumProportion;

    public void SetAccumProportion(float fAccumProportion) => m_fAccumProportion = fAccumProportion;
}
