using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The level-up toast: each level gained after the player data has loaded shows the new level for 3 s.</summary>
public class UIPlayerLevelUpNoti : UINotiBase
{
    public Text? m_txtLevel;

    private EventEx.On<ObEncInt>? m_onLevel;
    private EventEx.On? m_onLoadComplete;

    public UIPlayerLevelUpNoti()
    {
        m_bCloseOnStart = true;
        m_fDuration = 3f;
    }

    private void OnLevel(ObEncInt argLevel)
    {
        if (m_txtLevel.IsAlive()) m_txtLevel!.text = argLevel.Value.ToString(CultureInfo.InvariantCulture);
        Play();
    }

    // the level present at load raises no toast
    private void OnLoadComplete()
    {
        m_onLevel ??= OnLevel;
        UserManager.playerLevel.AddObserver(m_onLevel, false);
    }

    protected override void Start()
    {
        base.Start();
        m_onLoadComplete ??= OnLoadComplete;
        if (UserManager.isLoadCompleted) OnLoadComplete();
        else UserManager.onLoadComplete.Add(m_onLoadComplete);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.onLoadComplete.Delete(m_onLoadComplete);
        UserManager.playerLevel.DelObserver(m_onLevel);
    }
}
