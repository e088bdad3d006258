using Zentho;

namespace Morvane;

/// <summary>
/// A small gauge over one battle object in the HUD: follows the object every frame, filled from a rate
/// function, and hands its removal to its time-out action when its display timer runs out.
/// </summary>
public partial class GameHpBar : CachedComponent, IPoolable
{
    public const string TEMPLATE_NAME = "GameHpBar";

    public static readonly Color DefaultColor = new Color32(255, 0, 0, 255);

    public static readonly Color DefaultColor_Boss = new Color32(166, 0, 126, 255);

    public static readonly Color AllyColor = new Color32(39, 251, 102, 255);

    /// <summary>The image whose transform is scaled to show the rate.</summary>
    public Image? Gauge;

    [NonSetting] public Func<float>? GetRateFunc;
    [NonSetting] public ActiveTimer? Timer;
    /// <summary>Called with <see cref="Target"/> when the timer has run out.</summary>
    [NonSetting] public Action<Transform>? OnTimeOutFunc;
    [NonSetting] public Transform? Target;

    public static Color GetElementColor(CharacterElement element) => element switch
    {
        CharacterElement.Neutral => new Color32(190, 190, 190, 255),
        CharacterElement.Fire => new Color32(180, 81, 49, 255),
        CharacterElement.Water => new Color32(41, 117, 189, 255),
        CharacterElement.Wood => new Color32(49, 166, 33, 255),
        _ => Color.white,
    };

    /// <summary>The gauge's colour.</summary>
    public void SetColor(Color color)
    {
        if (Gauge is not null) Gauge.color = color;
    }

    public void OnSpawned(SpawnPool pool)
    {
        GetRateFunc = null;
        Timer = null;
        OnTimeOutFunc = null;
    }

    public void OnDespawned(SpawnPool pool)
    {
    }

    protected override void Update()
    {
        if (GetRateFunc is not null && Gauge is not null) Gauge.transform.localScale = new Vector3(GetRateFunc(), 1f, 1f);
        if (Timer is not null && !Timer.Active)
        {
            if (Target is not null) OnTimeOutFunc?.Invoke(Target);
            // the action returned the bar to its pool: it follows nothing more this frame
            if (!sceneObject.activeInHierarchy) return;
        }
        var manager = UIHpBarManager.instance;
        if (manager is not null && Target.IsAlive()) transform.position = manager.WorldPosToUiPos(Target!.position);
    }
}
