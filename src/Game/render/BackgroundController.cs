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
}
