using Zentho;

namespace Morvane;

/// <summary>The parts of a rewarded-video button: the object shown or hidden, the clickable button and an optional label.</summary>
[Serializable]
public struct UIHndButtonRV
{
    public SceneObject? m_objButton;
    public Button? m_btnReward;
    public Text? m_txtReward;

    public readonly void Initialize(Action onClick)
    {
        if (!m_btnReward.IsAlive()) return;
        m_btnReward!.onClick.RemoveAllListeners();
        m_btnReward.onClick.AddListener(onClick);
    }

    public readonly void ShowButton(bool bShow)
    {
        if (m_objButton.IsAlive()) m_objButton!.SetActive(bShow);
    }

    public readonly void SetRewardText(string szReward)
    {
        if (m_txtReward.IsAlive()) TextEx.SetLocalizedText(m_txtReward!, szReward);
    }
}
