/*
 * Drives leaderboard buttons against a fake game service, which records the boards shown and can
 * be told to refuse a sign-in. Board builds a button and clicks are made through onClick; a click
 * while signed out starts a sign-in whose result arrives in later frames. The service client is
 * static, so Dispose resets it.
 */
namespace Morvane.Game.Tests.Services;

/// <summary>The leaderboard buttons over the test client: shown at once when signed in, after a sign-in otherwise.</summary>
public sealed class LeaderboardButtonTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions());
    private readonly FakeGameServices _services = new();

    public LeaderboardButtonTests() => GameServices.client = _services;

    public void Dispose()
    {
        _host.Dispose();
        GameServices.Reset();
    }

    private Button Board(string internalId)
    {
        var o = new SceneObject("Leaderboard " + internalId);
        var button = o.AddComponent<Button>();
        o.AddComponent<UIButtonLeaderboard>(b => b.m_internalID = internalId);
        // The component gets a frame to start before a test clicks the button.
        _host.RunFrames(1);
        return button;
    }

    private void SignIn()
    {
        _services.SignIn(false, null);
        _host.RunFrames(1);
    }

    [Fact]
    public void A_click_while_signed_in_shows_the_buttons_board()
    {
        SignIn();
        Board("TOP_STAGE").onClick.Invoke();
        Assert.Equal(["TOP_STAGE"], _services.shownLeaderboards);
    }

    /// <summary>
    /// The second click replaces the board waiting for the sign-in, so TOP_STAGE is dropped and
    /// TOP_HERO is shown once.
    /// </summary>
    [Fact]
    public void Two_clicks_while_signed_out_sign_in_and_show_only_the_last_board_once()
    {
        var stage = Board("TOP_STAGE");
        var hero = Board("TOP_HERO");
        stage.onClick.Invoke();
        hero.onClick.Invoke();
        Assert.Empty(_services.shownLeaderboards);
        _host.RunFrames(2);
        Assert.True(_services.isSignedIn);
        Assert.Equal(["TOP_HERO"], _services.shownLeaderboards);
    }

    [Fact]
    public void A_refused_sign_in_shows_nothing_and_leaves_nothing_waiting()
    {
        _services.failSignIn = true;
        Board("TOP_STAGE").onClick.Invoke();
        _host.RunFrames(2);
        Assert.Empty(_services.shownLeaderboards);
        // A later sign-in that succeeds would bring up TOP_STAGE if the refused click had left it
        // waiting.
        _services.failSignIn = false;
        SignIn();
        Assert.True(_services.isSignedIn);
        Assert.Empty(_services.shownLeaderboards);
    }
}
