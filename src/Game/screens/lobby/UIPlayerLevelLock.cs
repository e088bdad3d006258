/*
 * Follows UserManager.playerLevel from Start to OnDestroy, and each level delivered redraws the
 * label and switches the cover.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>A cover over something that opens at a player level, with "LV. n" from level 2 on.</summary>
public class UIPlayerLevelLock : CachedComponent
{
    public const string LEVEL_PREFIX = "LV. ";

    public int m_iOpenLevel;
    public Text? m_txtOpenLevel;
    public SceneObject? m_objLock;

    private EventEx.On<ObEncInt>? m_onLevel;

    private void OnLevel(ObEncInt argLevel)
    {
        if (m_txtOpenLevel.IsAlive())
            m_txtOpenLevel!.text = m_iOpenLevel >= 2 ? LEVEL_PREFIX + m_iOpenLevel.ToString(CultureInfo.InvariantCulture) : "";
        // The cover lifts at the open level itself: with m_iOpenLevel 5 it is on at level 4 and
        // off at 5.
        m_objLock.SafeSetActive(argLevel.Value < m_iOpenLevel);
    }

    protected override void Start()
    {
        m_onLevel ??= OnLevel;
        UserManager.playerLevel.AddObserver(m_onLevel, true);
    }

    protected override void OnDestroy() => UserManager.playerLevel.DelObserver(m_onLevel);
}
