using Zentho;

namespace Morvane;

/// <summary>The lobby's shop button.</summary>
public class UIShopButton : CachedComponent
{
    public void OnClickShop() => LobbyScene.instance?.UIShopWindow_?.Open();
}
