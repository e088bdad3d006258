/*
 * Switches a set of scene objects on when the given language equals their own, and off otherwise.
 */
using Zentho;

namespace Morvane;

/// <summary>Pictures of the title screen that only one language shows.</summary>
[Serializable]
public struct LocalObject
{
    public StringLocalizer.LANGUAGE m_eLanguage;
    public SceneObject?[] m_objects;

    public readonly void SetLanguage(StringLocalizer.LANGUAGE argLanguage)
    {
        // A default struct has no array; empty or destroyed entries are skipped below.
        if (m_objects is null) return;
        bool on = argLanguage == m_eLanguage;
        for (int i = 0; i < m_objects.Length; i++)
        {
            var obj = m_objects[i];
            if (obj.IsAlive()) obj!.SetActive(on);
        }
    }
}
