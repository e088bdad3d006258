namespace Morvane;

/// <summary>
/// A buff pickup that carries one of its infos, chosen at random when it drops, and shows that info's picture.
/// </summary>
public abstract class ChosenInfoItemDrop<TInfo> : BuffItemDrop where TInfo : ChosenDropInfo
{
    public List<TInfo> Infos = [];

    /// <summary>Shows the chosen info's picture.</summary>
    public SpriteRenderer? Renderer;

    public float Duration;
    public SceneObject? UseEffect;
    public SceneObject? DurationEffect;

    private TInfo? _info;

    /// <summary>The info chosen at the drop, or none.</summary>
    public TInfo? CurrentInfo => _info;

    public override void Init(float spreadX, bool isBounceBack, bool isBoss)
    {
        base.Init(spreadX, isBounceBack, isBoss);
        _info = Infos.Count > 0 ? Infos[Random.Range(0, Infos.Count)] : null;
        if (_info is not null && Renderer.IsAlive()) Renderer!.sprite = _info.Thumbnail;
    }
}
