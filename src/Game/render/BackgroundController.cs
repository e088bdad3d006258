using Zentho;

namespace Morvane;

/// <summary>The background track as far as the battle's event handler asks it for the tank's reactions; the track itself comes later.</summary>
public partial class BackgroundController : CachedComponent
{
    public void ChangeBackground(string? backgroundPath, bool skipWave)
    {
    }

    public void SetScrollScale(float scale)
    {
    }

    public void ShowCoreHit(int damageLevel)
    {
    }

    public void ShowCoreDefenseHit()
    {
    }

    public void ShowCoreInvincibleHit()
    {
    }

    public void ShowCoreHeal()
    {
    }

    /// <summary>Loads the stage's background models, shows one and sets up the tank.</summary>
    public virtual IEnumerator ProcessLoad(List<string>? preloads, string? backgroundPath, int[] tankIds, bool flag)
    {
        yield break;
    }

    /// <summary>Changes to another stage background, with the change effect when asked.</summary>
    public virtual IEnumerator CoProcessChangeBackground(string? path, bool playEffect, bool skipWave)
    {
        yield break;
    }

    public IEnumerator CoProcessCoreStateChangeEffect(int phase)
    {
        yield break;
    }

    public void OnCoreDefeated()
    {
    }

    public void OnCoreHpChanged(object? owner, float hpRatio)
    {
    }

    public void ShowCoreFalling()
    {
    }

    public void ShowCoreRestore(bool immediately)
    {
    }
}
