using Zentho;

namespace Morvane;

/// <summary>The battle HUD's root: opened when a battle is entered, it holds the result, clear-effect and pause windows.</summary>
public class InGameUI_Root : StaticComponent<InGameUI_Root>
{
    public UIGameResultWindow? UIGameResultWindow;
    public UIClearEffectRoot? UIClearEffectRoot;
    public UIPauseWindow? UIPauseWindow;

    private SceneObject? m_goRootObj;

    public bool isOpened => m_goRootObj.IsAlive() && m_goRootObj!.activeSelf;

    protected override void Awake()
    {
        base.Awake();
        m_goRootObj = sceneObject;
        Close();
    }

    public void Open() => m_goRootObj.SafeSetActive(true);

    public void Close() => m_goRootObj.SafeSetActive(false);
}
