namespace Morvane;

/// <summary>A reward with a relative weight, for the reward settings' weighted picks.</summary>
[Serializable]
public class RandomReward<T>
{
    public T m_reward = default!;

    public float m_fRate;

    public T value => m_reward;

    public float rate => m_fRate;
}
