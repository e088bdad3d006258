using Zentho;

namespace Morvane;

/// <summary>A row of evolve stars: the first stars up to the grade show.</summary>
public class UIEvolveStars : CachedComponent
{
    public SceneObject?[] m_objStars = [];

    public void SetEvolveGrade(int argGrade)
    {
        int shown = 0;
        foreach (var star in m_objStars)
        {
            if (!star.IsAlive()) continue;
            star!.SetActive(shown < argGrade);
            shown++;
        }
    }
}
