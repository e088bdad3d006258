using Zentho;

namespace Morvane;

/// <summary>A badge that shows whether any hero can evolve or upgrade an option now.</summary>
public class UIAllHeroUpIndicator : UIBaseIndicator
{
    private EventEx.On<UserManager.HeroUpgradeIndicator>? m_onChanged;

    private void Evaluate(UserManager.HeroUpgradeIndicator? argIndicator) => UpdateCount(UserManager.isExistEvolveOrUpgradableHeroes ? 1 : 0);

    protected override void Awake()
    {
        base.Awake();
        m_onChanged = Evaluate;
        UserManager.HeroUpgradeIndicator.onChanged.Add(m_onChanged);
        Evaluate(null);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.HeroUpgradeIndicator.onChanged.Delete(m_onChanged);
    }
}
