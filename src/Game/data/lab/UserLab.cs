using Zentho;

namespace Morvane;

/// <summary>The player's laboratory: the level of each research. The dictionary is the save format.</summary>
[Serializable]
[SaveRecord]
public class UserLab
{
    public Dictionary<int, int> m_dicLabLevels = [];

    /// <summary>Raised with the research id and its new level.</summary>
    public static EventEx.Type<int, int> onLabLevelUp;

    public int GetLabLevel(int argId) => m_dicLabLevels.TryGetValue(argId, out var l) ? l : 0;

    public bool IncLabLevel(int argId)
    {
        var row = DaziLab.GetData(argId);
        if (row is null) return false;
        int level = GetLabLevel(argId);
        if (level >= row.MaxLv) return false;
        m_dicLabLevels[argId] = level + 1;
        OptionList.AddOption(row.researchOption, row.GetValue(level + 1) - row.GetValue(level));
        onLabLevelUp.Call(argId, level + 1);
        return true;
    }

    /// <summary>Adds every research level to the option totals (after they were cleared on load).</summary>
    public void InitLabOptions()
    {
        foreach (var (id, level) in m_dicLabLevels)
        {
            var row = DaziLab.GetData(id);
            if (row is not null) OptionList.AddOption(row.researchOption, row.GetValue(level));
        }
    }

    static UserLab() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onLabLevelUp.DeleteAll();
}
