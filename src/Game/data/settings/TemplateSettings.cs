namespace Morvane;

/// <summary>Base of a settings asset that exists once (a JSON object in the content folder).</summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again")]
public abstract class TemplateSettings<T>
    where T : TemplateSettings<T>
{
    protected static string s_settingPath = "";
    protected static T? s_settings;

    /// <summary>The loaded asset; tries <c>s_settingPath</c> first when none is loaded (nothing sets that path).</summary>
    public static T? value
    {
        get
        {
            // an empty path names no asset; skipping the attempt keeps the log free of a miss per access
            if (s_settings is null && s_settingPath.Length > 0) LoadSettings(s_settingPath);
            return s_settings;
        }
    }

    /// <summary>Loads the asset at <paramref name="argPath"/>, replacing any earlier one; true when found.</summary>
    public static bool LoadSettings(string argPath)
    {
        var settings = TableJson.LoadObject<T>(argPath);
        if (settings is null) return false;
        settings.OnLoaded(argPath);
        s_settings = settings;
        return true;
    }

    /// <summary>Checks the loaded values; faults go to <see cref="DataErrors"/>.</summary>
    protected virtual void OnLoaded(string argPath)
    {
    }
}
