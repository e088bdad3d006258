/*
 * Gives access to three groups of settings loaded as one asset through the inherited LoadSettings.
 * OnLoaded first replaces null groups with new ones, then ValidateFormulas walks the object graph
 * by reflection, so a formula nested in a new settings class is found without being registered.
 */
using System.Reflection;

namespace Morvane;

/// <summary>The reward, merge and sprite settings of the game ("DaziGameSettings").</summary>
public class DaziGameSettings : TemplateSettings<DaziGameSettings>
{
    public const string ASSET_PATH = "DaziGameSettings";

    public RewardSetting m_rewardSetting = new();
    public MergeSetting m_mergeSetting = new();
    public SpriteSettings m_spriteSetting = new();

    public RewardSetting rewardSettings => m_rewardSetting;

    public MergeSetting mergeSettings => m_mergeSetting;

    public SpriteSettings spriteSettings => m_spriteSetting;

    public static void LoadTable()
    {
        if (!LoadSettings(ASSET_PATH)) Log.Error("DaziGameSettings.LoadTable() is failed");
    }

    protected override void OnLoaded(string argPath)
    {
        // a member written as null in the asset still yields an object
        m_rewardSetting ??= new RewardSetting();
        m_mergeSetting ??= new MergeSetting();
        m_spriteSetting ??= new SpriteSettings();
        ValidateFormulas(argPath, this, "", 0);
    }

    /// <summary>Reports every growth formula of the asset whose increase unit would divide by zero.</summary>
    internal static void ValidateFormulas(string argPath, object? node, string argField, int depth)
    {
        // The root is depth 0 and nodes deeper than 8 are skipped, which also ends the walk if
        // objects refer back to each other.
        if (node is null || depth > 8) return;
        if (node is GrowFormula f)
        {
            f.Validate(argPath, "", argField);
            return;
        }
        var type = node.GetType();
        if (type.IsPrimitive || type.IsEnum || node is string) return;
        // Collections are walked by element, not by their own fields; strings must be ruled out
        // first, being enumerable too.
        if (node is System.Collections.IEnumerable items)
        {
            int i = 0;
            foreach (var item in items) ValidateFormulas(argPath, item, argField + "[" + i++ + "]", depth + 1);
            return;
        }
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.FieldType.IsPrimitive || field.FieldType.IsEnum || field.FieldType == typeof(string)) continue;
            // Builds a path such as "m_rewardSetting.x[2]" for the report.
            var name = argField.Length == 0 ? field.Name : argField + "." + field.Name;
            ValidateFormulas(argPath, field.GetValue(node), name, depth + 1);
        }
    }
}
