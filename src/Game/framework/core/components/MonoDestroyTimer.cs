namespace Zentho;

/// <summary>Destroys (or deactivates) its own scene object a set game time after each enabling.</summary>
public class MonoDestroyTimer : Behaviour
{
    public float m_fTime = 1f;
    public bool m_bDisable;
    private float m_fDestroyTime;

    protected override void OnEnable() => m_fDestroyTime = Time.time + m_fTime;

    protected override void Update()
    {
        if (!Time.Reached(Time.timeAsDouble, m_fDestroyTime)) return;
        m_fDestroyTime = float.MaxValue;
        if (m_bDisable) sceneObject.SetActive(false);
        else Destroy(sceneObject);
    }
}
