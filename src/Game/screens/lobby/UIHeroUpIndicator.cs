/*
 * Turns one hero's upgrade state into a badge number. SetCharacter picks the hero and option,
 * subscribes to the shared change event and evaluates once; later changes reach Evaluate through
 * that event.
 */
using Zentho;

namespace Morvane;

/// <summary>A hero's badge: whether it can evolve now and how many of its option slots (or one given slot) can be upgraded.</summary>
public class UIHeroUpIndicator : UIBaseIndicator
{
    public bool m_bEvolvable = true;
    public bool m_bUpgradable = true;
    public int m_iCharacterID;
    public int m_iOptionNo;

    private EventEx.On<UserManager.HeroUpgradeIndicator>? m_onChanged;

    public void SetCharacter(int argCharID, int argOptionNo)
    {
        m_iCharacterID = argCharID;
        m_iOptionNo = argOptionNo;
        // An id of 0 or below is stored but neither subscribed nor evaluated here.
        if (argCharID <= 0) return;
        m_onChanged ??= Evaluate;
        UserManager.HeroUpgradeIndicator.onChanged.Add(m_onChanged);
        var indicator = UserManager.GetHeroUpgradeIndicator(argCharID);
        if (indicator is not null) Evaluate(indicator);
    }

    public void Evaluate(UserManager.HeroUpgradeIndicator argIndicator)
    {
        // The event is shared by all heroes, so changes to others are ignored.
        if (argIndicator.characterID != m_iCharacterID) return;
        // An evolvable hero with two upgradable slots shows 3 for option 0, but 2 when one
        // upgradable slot is given.
        int count = m_bEvolvable && argIndicator.isEvolvable ? 1 : 0;
        if (m_bUpgradable)
        {
            if (m_iOptionNo <= 0) count += argIndicator.upgradableCount;
            else if (argIndicator.GetUpgradable(m_iOptionNo)) count++;
        }
        UpdateCount(count);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateCount(0);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.HeroUpgradeIndicator.onChanged.Delete(m_onChanged);
    }
}
