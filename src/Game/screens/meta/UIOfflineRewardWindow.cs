using Zentho;

namespace Morvane;

/// <summary>
/// The merge lobby's offline-earnings window as far as the lobby gold opens it: it is opened by type with the
/// amount earned while away, which it pays when the player claims it.
/// </summary>
public class UIOfflineRewardWindow : UIPopupGlobal<UIOfflineRewardWindow>
{
    public double m_dRewardGold;

    /// <summary>Opens the registered window with the amount; false when none is registered.</summary>
    public static bool RequestOpen(double argGold)
    {
        var popup = GetPopup();
        if (popup is null) return false;
        popup.m_dRewardGold = argGold;
        popup.Open();
        return true;
    }

    /// <summary>Pays the amount once and closes.</summary>
    public void OnClickClaim()
    {
        if (m_dRewardGold > 0) UserManager.AddUserGold(m_dRewardGold);
        m_dRewardGold = 0;
        Close();
    }

    protected override void Start() => CloseSilently();
}
