namespace Morvane;

/// <summary>The quadratic level rule of the table rows: base + add × (L − 1) + add2 × (L × (L − 1) div 2); 0 at L ≤ 0.</summary>
[Serializable]
public struct GrowValue
{
    public float m_base;
    public float m_add;
    public float m_add2;

    public GrowValue(float argBase, float argAdd, float argAdd2)
    {
        m_base = argBase;
        m_add = argAdd;
        m_add2 = argAdd2;
    }

    public readonly float GetValue(int argLevel) => GetValue(m_base, m_add, m_add2, argLevel);

    public static float GetValue(float argBase, float argAdd, float argAdd2, int argLevel)
    {
        if (argLevel <= 0) return 0f;
        // the triangle number is an integer product halved before it turns into a float; it is formed in 64 bits,
        // since the 32-bit product wraps negative from level 46342 on (endless stages reach such levels)
        long tri = (long)argLevel * (argLevel - 1) / 2;
        return (argAdd * (argLevel - 1) + argBase) + argAdd2 * tri;
    }
}
