namespace Morvane.Game.Tests.Battle;

/// <summary>The shipped hero template, as the play scene copies every team member from it.</summary>
public sealed class HeroTemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_animator_has_the_body_and_its_effects_scale_the_body_and_move_its_pivot_never_the_hero()
    {
        GameComponentTypes.Register();
        var template = Templates.Get("GameObject/GameCharacterController");
        Assert.NotNull(template);
        var hero = EngineObject.Instantiate(template!);
        hero.SetActive(true);
        var at = new Vector3(3f, 0f, 5f);
        hero.transform.position = at;
        var animator = hero.GetComponent<CharacterAnimator>()!;
        var body = animator._body;
        Assert.NotNull(body);
        Assert.Same(body, animator._spine!.transform);
        Assert.NotSame(hero.transform, body!.parent);
        float rest = animator._defaultBodyScale;
        Assert.Equal(rest, body.localScale.X);

        // the hit shake scales the body and ends on its rest scale
        animator.PlayHit();
        _host.RunFrames(3);
        Assert.NotEqual(rest, body.localScale.X);
        _host.RunFrames(20);
        Assert.Equal(rest, body.localScale.X, 6);

        // the buff pulse grows it by half
        animator.StartRoutine(animator.PlayBuff(1f));
        _host.RunFrames(20);
        Assert.Equal(1.5f * rest, body.localScale.X, 4);

        // the death fling throws the body's pivot; the reset brings it back; the hero itself stays where it is
        animator.PlayDie();
        _host.RunFrames(20);
        Assert.NotEqual(Vector3.Zero, body.parent!.localPosition);
        animator.ResetAnimation();
        Assert.Equal(Vector3.Zero, body.parent.localPosition);
        Assert.Equal(rest, body.localScale.X);
        Assert.Equal(at, hero.transform.position);
    }
}
