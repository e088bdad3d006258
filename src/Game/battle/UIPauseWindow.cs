using Zentho;

namespace Morvane;

/// <summary>The battle's pause window: the options of the options popup while the game is paused, and an exit that ends the run as a defeat.</summary>
public class UIPauseWindow : UIOptionBase
{
    public const string TXT_RETURN_TO_LOBBY = "Return to Lobby?";

    private TimeManager.PauseHandler m_pauseHandler;
    private EventEx.On? _onExit;

    public bool isPauseRequested => m_pauseHandler.isRequested;

    // the HUD root opens it; a request for the options popup by type opens the game's options, not the pause
    protected override bool answersTypeRequests => false;

    public override void Open()
    {
        m_pauseHandler.Pause();
        base.Open();
    }

    public override void Close()
    {
        m_pauseHandler.Resume();
        base.Close();
    }

    public override void CloseSilently()
    {
        m_pauseHandler.Resume();
        base.CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_pauseHandler.Resume();
    }

    public void OnClickExit() => UIPopupYesNo.RequestOpen(new UIPopupYesNo.Info("", TXT_RETURN_TO_LOBBY, _onExit ??= Exit), null);

    private void Exit()
    {
        Close();
        // one ending at a time: while another ending runs the battle stands in its result state and the exit adds none
        var hub = GameController.instance;
        if (hub is null || hub.ResultState) return;
        hub.OnCoreDestroyed();
    }
}
