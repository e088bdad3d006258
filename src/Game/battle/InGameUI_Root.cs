using Zentho;

namespace Morvane;

/// <summary>
/// The battle HUD's root: opened when a battle is entered, it holds the result, clear-effect and pause windows,
/// and opens the result window when a normal stage's defeat asks for it. Its controls over the battle and its
/// toasts stand in layers of their own; the scene shows and hides them with this root.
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

    public void Open() => Show(true);

    public void Close() => Show(false);

    private void Show(bool show)
    {
        m_goRootObj.SafeSetActive(show);
    }

    private void OnShowResult(GameResult result)
    {
        if (UIGameResultWindow.IsAlive()) UIGameResultWindow!.Open();
    }
}
