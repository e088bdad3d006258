using Zentho;

namespace Morvane;

/// <summary>The chest that appears in the lobby when the chest timer announces it; a tap hides it, restarts the interval and opens its popup.</summary>
public class UIChest : CachedComponent
{
    /// <summary>Raised by the chest timer when a chest is due.</summary>
    public static EventEx.Type onShowTime;
    /// <summary>Asked to start the next chest interval when a chest is taken.</summary>
    public static EventEx.Type onComputeNextTime;

    public SceneObject? RootObj;

    private EventEx.On? m_onShow;

    public bool isShown => RootObj.IsAlive() && RootObj!.activeSelf;

    protected override void Start()
    {
        onShowTime.Add(m_onShow ??= ShowChest);
    }

    public void ShowChest() => RootObj.SafeSetActive(true);

    public void HideChest()
    {
        RootObj.SafeSetActive(false);
        onComputeNextTime.Call();
    }

    public void OnClickChest()
    {
        if (!isShown) return;
        LobbyScene.instance?.UIChestBoxRewardWindow_?.Open();
        HideChest();
    }

    protected override void OnDestroy() => onShowTime.Delete(m_onShow);

    static UIChest() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        onShowTime.DeleteAll();
        onComputeNextTime.DeleteAll();
    }
}
