using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The stat line of a unit list row: the value and the next level's value, each in its own format.</summary>
[Serializable]
public struct UIStat
{
    public Text? m_txtValue;
    public string m_szValueFormat;
    public Text? m_txtUpValue;
    public string m_szUpValueFormat;

    public readonly void SetValue(float argValue, float argNextValue)
    {
        if (m_txtValue.IsAlive()) m_txtValue!.text = argValue.ToString(m_szValueFormat, CultureInfo.InvariantCulture);
        if (m_txtUpValue.IsAlive()) m_txtUpValue!.text = argNextValue.ToString(m_szUpValueFormat, CultureInfo.InvariantCulture);
    }

    public readonly void ShowNext(bool argShow) => m_txtUpValue.SafeSetActive(argShow);
}
