using Zentho;

namespace Morvane;

/// <summary>
/// The stage-jump manager as far as the battle screen reaches it: its tickets, whether the jump is open, the
/// time to the next ticket and the jump request. Ticket generation and the jump's rewards come with the
/// progression features.
/// </summary>
public static class JumpManager
{
    private static readonly ObInt s_ticketCount = new(0);
    private static readonly ObInt s_maxTicketCount = new(0);
    private static readonly ObBool s_isOpened = new(false);
    private static float s_fNextTicketSeconds;

    public static EventEx.Type onJumpFailedTopStage;
    public static EventEx.Type onJumpFailedNoTicket;

    [StaticReset]
    private static void ResetStatics()
    {
        s_ticketCount.Value = 0;
        s_maxTicketCount.Value = 0;
        s_isOpened.Value = false;
        s_fNextTicketSeconds = 0f;
        onJumpFailedTopStage.DeleteAll();
        onJumpFailedNoTicket.DeleteAll();
    }

    public static ObInt ticketCount => s_ticketCount;

    public static ObInt maxTicketCount => s_maxTicketCount;

    public static ObBool isOpened => s_isOpened;

    /// <summary>Seconds until the next ticket.</summary>
    public static float nextTicketRemainSeconds
    {
        get => s_fNextTicketSeconds;
        set => s_fNextTicketSeconds = value;
    }

    /// <summary>Stages one jump passes.</summary>
    public static int jumpCount { get; set; } = 1;

    /// <summary>Jumps when the current stage is below the line's top and a ticket is left; a granted jump spends one ticket.</summary>
    public static bool ReqJump()
    {
        if (UserManager.curStageNo.Value >= UserManager.topStage.Value)
        {
            onJumpFailedTopStage.Call();
            return false;
        }
        if (s_ticketCount.Value <= 0)
        {
            onJumpFailedNoTicket.Call();
            return false;
        }
        var scene = GameScene.instance;
        if (scene is null || !GameScene.ReqJumpStage(jumpCount)) return false;
        s_ticketCount.Value -= 1;
        return true;
    }
}
