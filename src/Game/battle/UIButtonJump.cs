/*
 * Keeps the button's texts and visibility in step with the jump manager. Observers copy the ticket
 * count and maximum into fields and redraw the pair, while a one-second processor, created once
 * the game has started, refreshes the countdown. A click only passes the request on.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The jump button with its ticket counter and the time to the next ticket; shown only while the jump is open.</summary>
public class UIButtonJump : CachedComponent
{
    public Text? m_txtTicketCount;
    public Text? m_txtTicketGenTime;

    private int m_iTicketCount;
    private int m_iTicketMaxCount;
    private IntervalProcessor? m_intervalProcessor;
    private EventEx.On<ObEncInt>? _onCount;
    private EventEx.On<ObInt>? _onMax;
    private EventEx.On<ObBool>? _onOpened;
    private EventEx.On? _onStartGame;

    protected override void Start()
    {
        JumpManager.jumpTicket.AddObserver(_onCount ??= v => { m_iTicketCount = v.Value; ShowCount(); }, true);
        JumpManager.jumpTicketMax.AddObserver(_onMax ??= v => { m_iTicketMaxCount = v.Value; ShowCount(); }, true);
        // Switches this component's own object, so the observer must outlive hiding: it is removed
        // in OnDestroy, not when the button is hidden.
        JumpManager.isOpened.AddObserver(_onOpened ??= v => sceneObject.SetActive(v.Value), true);
        GameScene.onStartGame.Add(_onStartGame ??= OnStartGame);
        // The scene may already be initialized when this runs, and the start event alone would
        // then come too late.
        if (GameScene.isInitialized) OnStartGame();
    }

    protected override void OnDestroy()
    {
        JumpManager.jumpTicket.DelObserver(_onCount);
        JumpManager.jumpTicketMax.DelObserver(_onMax);
        JumpManager.isOpened.DelObserver(_onOpened);
        GameScene.onStartGame.Delete(_onStartGame);
    }

    private void ShowCount()
    {
        if (m_txtTicketCount.IsAlive())
            m_txtTicketCount!.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_iTicketCount, m_iTicketMaxCount);
    }

    public void OnStartGame()
    {
        // Both Start and the event can lead here; the guard keeps it to one processor.
        if (m_intervalProcessor is not null) return;
        m_intervalProcessor = IntervalProcessor.CreateProcessor(sceneObject, 1f, ShowGenTime);
        ShowGenTime();
    }

    private void ShowGenTime()
    {
        if (m_txtTicketGenTime.IsAlive()) m_txtTicketGenTime!.text = JumpManager.jumpTicketGenRemainTime.RemainSecondsToText(null);
    }

    public void OnClickJump() => JumpManager.ReqJump();
}
