namespace Zentho;

/// <summary>A difference label (such as +5) that shows for a while of game time and then removes itself.</summary>
public class UIValueChanged : Behaviour
{
    public SceneObject? m_objDiff;
    public Text? m_txtDiff;
    public Color m_colIncrease = Color.green;
    public float m_fLifeDuration = 2f;

    private float m_fDeadTime;

    public void SetDiffValue(int iDiff)
    {
        m_fDeadTime = Time.time + m_fLifeDuration;
        if (iDiff <= 0)
        {
            m_objDiff.SafeSetActive(false);
            return;
        }
        // off and on again restarts the label's animations
        m_objDiff.SafeSetActive(false);
        m_objDiff.SafeSetActive(true);
        if (m_txtDiff.IsAlive())
        {
            m_txtDiff!.color = m_colIncrease;
            m_txtDiff.text = "+" + iDiff.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        if (!Time.Reached(Time.timeAsDouble, m_fDeadTime)) return;
        m_fDeadTime = float.MaxValue;
        EngineObject.Destroy(sceneObject);
    }
}
