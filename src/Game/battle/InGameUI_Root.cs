using Zentho;

namespace Morvane;

/// <summary>
/// The battle HUD's root: opened when a battle is entered, it holds the result, clear-effect and pause windows,
/// and opens the result window when a normal stage's defeat asks for it.
/// </summary>
public class InGameUI_Root : StaticComponent<InGameUI_Root>
{
    public UIGameResultWindow? UIGameResultWindow;
    public UIClearEffectRoot? UIClearEffectRoot;
    public UIPauseWindow? UIPauseWindow;

    private SceneObject? m_goRootObj;
    private EventEx.On<GameResult>? _onShowResult;

    public bool isOpened => m_goRootObj.IsAlive() && m_goRootObj!.activeSelf;

    protected override void Awake()
    {
        base.Awake();
        m_goRootObj = sceneObject;
        GameScene.onShowResult.Add(_onShowResult ??= OnShowResult);
        Close();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameScene.onShowResult.Delete(_onShowResult);
    }

    public void Open() => m_goRootObj.SafeSetActive(true);

    public void Close() => m_goRootObj.SafeSetActive(false);

    private void OnShowResult(GameResult result)
    {
        if (UIGameResultWindow.IsAlive()) UIGameResultWindow!.Open();
    }
}
