/*
 * Drives a loaded tank through its reactions and samples its position and flash colour at chosen
 * moments. The constructor loads the tank, then Wait advances the host in frames of 0.01 s, so the
 * times are simulated. The alpha of the spine's colour is the strength of the flash. The waits are
 * tied to the timing of the reactions, so changing a duration means changing them as well.
 */
namespace Morvane.Game.Tests.Render;

/// <summary>The tank's reactions to hits, heals, the defeat and the revive, on the shipped tank.</summary>
public sealed class TankReactionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly BackgroundController _bg;
    private readonly Transform _tank;
    private readonly FastSpine _spine;
    /// <summary>
    /// Not the origin, so a reaction that returned to zero instead of the starting place would be
    /// caught.
    /// </summary>
    private readonly Vector3 _rest = new(0f, 5f, 0f);

    /// <summary>
    /// The rest position is set before the load, and the constructor waits for tankID because the
    /// reactions do nothing before that. The tank object starts without a FastSpine, so it is
    /// fetched last.
    /// </summary>
    public TankReactionTests()
    {
        var tank = new SceneObject("Tank");
        tank.transform.localPosition = _rest;
        _bg = new SceneObject("Background").AddComponent<BackgroundController>(b => b.NearTexture = tank);
        _ = _bg.StartRoutine(_bg.ProcessSetCore(180001));
        _host.RunFramesUntil(() => _bg.tankID == 180001, "the tank never loaded", 30);
        _tank = tank.transform;
        _spine = tank.GetComponent<FastSpine>()!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The frame count is rounded because a division such as 0.29 / 0.01 can land just under the
    /// whole number, and a plain cast would lose a frame.
    /// </summary>
    private void Wait(double seconds) => _host.RunFrames((int)Math.Round(seconds / 0.01), 0.01);

    /// <summary>
    /// Negative values are below the rest position.
    /// </summary>
    private float Lift => _tank.localPosition.Y - _rest.Y;

    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 2);
        Assert.Equal(expected.g, actual.g, 2);
        Assert.Equal(expected.b, actual.b, 2);
        Assert.Equal(expected.a, actual.a, 2);
    }

    [Fact]
    public void The_reactions_are_made_finished_and_leave_the_tank_at_rest_and_unflashed()
    {
        Assert.Equal(_rest, _tank.localPosition);
        Assert.Equal(0f, _spine.Color.a, 3);
    }

    /// <summary>
    /// The amplitude triples with the level. The tank is lowest 0.03 s after the hit and highest at
    /// 0.09 s, and other tests rely on these two moments.
    /// </summary>
    [Theory]
    [InlineData(0, 3f)]
    [InlineData(1, 9f)]
    [InlineData(2, 27f)]
    public void A_hit_shakes_the_tank_down_by_its_level_amplitude_and_back_and_flashes_red(int level, float amplitude)
    {
        _bg.ShowCoreHit(level);
        Wait(0.03);
        Assert.Equal(-amplitude, Lift, 2);
        Wait(0.06);
        Assert.Equal(amplitude, Lift, 2);
        Assert.Equal(1f, _spine.Color.r, 3);
        Assert.Equal(0f, _spine.Color.g, 3);
        Wait(2);
        Assert.Equal(0f, Lift, 2);
        Assert.Equal(0f, _spine.Color.a, 3);
    }

    /// <summary>
    /// The level 0 hit lands in the middle of the big shake, yet at 0.09 s the lift is still +27.
    /// In the second half the level 2 hit reaches its low of -27 after its own 0.03 s, so it
    /// started afresh.
    /// </summary>
    [Fact]
    public void A_smaller_shake_waits_for_a_bigger_one_and_a_bigger_one_replaces_a_smaller_one()
    {
        _bg.ShowCoreHit(2);
        Wait(0.03);
        _bg.ShowCoreHit(0);
        Wait(0.06);
        Assert.Equal(27f, Lift, 2);

        Wait(1);
        _bg.ShowCoreHit(0);
        Wait(0.02);
        _bg.ShowCoreHit(2);
        Wait(0.03);
        Assert.Equal(-27f, Lift, 2);
    }

    /// <summary>
    /// The level 0 flash is over after 0.3 s, so it adds nothing to the level 2 flash measured
    /// next.
    /// </summary>
    [Fact]
    public void Heavier_hits_flash_longer()
    {
        _bg.ShowCoreHit(0);
        Wait(0.3);
        Assert.Equal(0f, _spine.Color.a, 2);
        _bg.ShowCoreHit(2);
        Wait(0.3);
        Assert.True(_spine.Color.a > 0.3f, $"strength {_spine.Color.a}");
    }

    [Fact]
    public void The_heal_glow_blocks_hits_and_replaces_a_running_flash()
    {
        _bg.ShowCoreHit(0);
        Wait(0.03);
        _bg.ShowCoreHeal();
        Wait(0.2);
        Near(new Color(1f, 1f, 0.3f, 0.8f), _spine.Color);
        // the first hit's shake is over; the glow fades for another second
        Wait(0.1);
        _bg.ShowCoreHit(2);
        // A level 2 hit that got through would stand at -27 by now and have turned green to 0.
        Wait(0.03);
        Assert.Equal(0f, Lift, 3);
        Assert.Equal(1f, _spine.Color.g, 3);
        Assert.True(_spine.Color.a > 0.5f);
    }

    [Fact]
    public void A_defence_hit_waits_for_the_invincible_flash_and_an_invincible_hit_replaces_the_defence_flash()
    {
        _bg.ShowCoreInvincibleHit();
        Wait(0.02);
        _bg.ShowCoreDefenseHit();
        Wait(0.04);
        // Blue tells the flashes apart: 0.54 for the invincible hit, 1 for the defence hit.
        Assert.Equal(0.54f, _spine.Color.b, 2);
        Assert.Equal(0f, Lift, 3);

        Wait(1);
        _bg.ShowCoreDefenseHit();
        Wait(0.06);
        Near(new Color(0.58f, 0.61f, 1f, 0.8f), _spine.Color);
        _bg.ShowCoreInvincibleHit();
        Wait(0.06);
        Near(new Color(1f, 0.95f, 0.54f, 0.8f), _spine.Color);
    }

    /// <summary>
    /// The first two waits add up to 2 s, half of the fall, where 170 * 0.5^4 = 10.625 is compared
    /// in whole units. The animated revive may rise up to 20 above rest before it settles. With
    /// true the tank is back at once, without a frame, even out of an unfinished fall.
    /// </summary>
    [Fact]
    public void The_defeat_sinks_the_tank_170_while_blinking_orange_and_the_revive_raises_it()
    {
        _bg.ShowCoreFalling();
        Wait(0.24);
        Near(new Color(0.9764706f, 0.32156864f, 0.03529412f, 1f), _spine.Color);
        Wait(1.76);
        // quartic ease in: a sixteenth of the depth at half time
        Assert.Equal(-170f / 16f, Lift, 0);
        Assert.InRange(_tank.localPosition.X, -14.01f, 14.01f);
        Wait(2.2);
        Assert.Equal(-170f, Lift, 2);
        Assert.Equal(0f, _tank.localPosition.X, 2);

        _bg.ShowCoreRestore(false);
        Wait(0.5);
        Assert.InRange(Lift, -170f, 20f);
        Wait(0.6);
        Assert.Equal(_rest, _tank.localPosition);

        _bg.ShowCoreFalling();
        Wait(1);
        _bg.ShowCoreRestore(true);
        Assert.Equal(_rest, _tank.localPosition);
    }

    /// <summary>
    /// Needs a controller of its own because the shared one already has its tank. The wait gives a
    /// wrongly started reaction time to move the object.
    /// </summary>
    [Fact]
    public void Before_a_tank_is_set_the_reactions_do_nothing()
    {
        var tank = new SceneObject("Empty");
        var bg = new SceneObject("Background2").AddComponent<BackgroundController>(b => b.NearTexture = tank);
        bg.ShowCoreHit(2);
        bg.ShowCoreHeal();
        bg.ShowCoreFalling();
        bg.ShowCoreRestore(true);
        Wait(0.05);
        Assert.Equal(Vector3.Zero, tank.transform.localPosition);
    }
}
