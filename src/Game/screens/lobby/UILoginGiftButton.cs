using Zentho;

namespace Morvane;

/// <summary>The lobby's gift button; its badge shows while a gift can be claimed.</summary>
public class UILoginGiftButton : CachedComponent
{
    public SceneObject? AlramObj;

    public void OnClickLoginGift() => LobbyScene.instance?.UILoginGiftWindow_?.Open();

    protected override void FixedUpdate() => AlramObj.SafeSetActive(UILoginGiftWindow.IsReady());
}
