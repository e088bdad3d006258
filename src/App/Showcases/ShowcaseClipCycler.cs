using System.Numerics;

namespace Morvane.App.Showcases;

/// <summary>Plays a body's clips one after another, with a scale punch at each change and sparks on the big moves.</summary>
public sealed class ShowcaseClipCycler : Behaviour
{
    public string[] clips = [];
    public float offset;
    public ParticleSystem? sparks;

    private FastSpine? _spine;
    private int _clip = -1;
    private float _next;

    protected override void Start()
    {
        _spine = GetComponent<FastSpine>();
        _next = Time.time + offset % 1.5f;
        if (_spine is not null && clips.Length > 0) _spine.PlayAnimation(clips[0], true);
        // a gentle bob, all the time, on its own tween
        TweenEngine.To(transform, 0.9f + offset % 0.4f, new TweenParams { loops = -1, loopType = LoopType.Yoyo, ease = Ease.InOutSine }
            .AddProperty("localPosition", new Vector3(0f, 4f, 0f), relative: true));
    }

    protected override void Update()
    {
        if (_spine is null || clips.Length == 0 || Time.time < _next) return;
        _clip = (_clip + 1) % clips.Length;
        var name = clips[_clip];
        bool loop = name is "Dazi" or "Move" or "Dazi_A" or "Dazi_B" or "Dazi_C";
        _spine.PlayAnimation(name, loop);
        _next = Time.time + 1.5f;
        var s = transform.localScale;
        TweenEngine.PunchScale(transform, new Vector3(s.X * 0.12f, s.Y * 0.12f, 0f), 0.35f, 6);
        if (name is "Attack" or "Special" or "Victory") sparks?.Play();
        if (name == "Attacked") TweenEngine.To(_spine, "Color", new Color(1f, 0.2f, 0.2f, 0.7f), 0.12f).SetLoops(2, LoopType.Yoyo);
    }
}
