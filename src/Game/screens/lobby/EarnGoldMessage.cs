using Zentho;

namespace Morvane;

/// <summary>The floating "+gold" text over a slot or the sell button; it rises and removes itself when its animation ends.</summary>
public class EarnGoldMessage : CachedComponent
{
    public Text? MessageText;
    /// <summary>Length of the rise; its end stands for the animation's end event.</summary>
    public float Duration = 0.8f;
    public float RiseDistance = 40f;

    private float m_fElapsed;
    private Vector3 m_vStart;

    public void SetGold(double argGold)
    {
        if (MessageText.IsAlive()) MessageText!.text = "+" + BigNumber.ToCurrencyString(argGold);
    }

    public void OnEndDirection() => EngineObject.Destroy(sceneObject);

    protected override void Start() => m_vStart = transform.localPosition;

    protected override void Update()
    {
        m_fElapsed += Time.unscaledDeltaTime;
        float t = Duration > 0f ? Math.Min(m_fElapsed / Duration, 1f) : 1f;
        transform.localPosition = m_vStart + new Vector3(0f, RiseDistance * t, 0f);
        if (t >= 1f) OnEndDirection();
    }
}
