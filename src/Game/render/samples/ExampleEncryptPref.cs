namespace Zentho;

/// <summary>
/// Sample window of the encrypted store: a key and a value saved, and a key read back. The rows are drawn as
/// labels; <see cref="SaveValue"/> and <see cref="LoadValue"/> are what its buttons do. The log names keys only.
/// </summary>
public class ExampleEncryptPref : Behaviour
{
    public const float MARGIN = 10, WIDTH = 500, HEIGHT_LINE = 30, HEIGHT_AREA = 120, WIDTH_BUTTON = 50, DEFINE_WIDTH = 100, VALUE_WIDTH = 400;

    public string saveKey = "LASTWORD";
    public string saveValue = "Sphinx of black quartz, judge my vow.";
    public string result = "";
    public string loadKey = "";
    public string loadedValue = "";

    protected override void Start() => SampleSceneGuard.Allows(this);

    public string SaveLabel => $"EncryptPrefs.SetString(\"{saveKey}\", \"{saveValue}\");";

    public string LoadLabel => $"loadedValue = EncryptPrefs.GetString(\"{loadKey}\");";

    public void SaveValue()
    {
        if (!isActiveAndEnabled) return;
        EncryptPrefs.SetString(saveKey, saveValue);
        EncryptPrefs.Save();
        result = $"Saved key = \"{saveKey}\", value = \"{saveValue}\"";
        Log.Info($"Saved key = \"{saveKey}\", value = {SampleSceneGuard.Describe(saveValue)}");
    }

    public void LoadValue()
    {
        if (!isActiveAndEnabled) return;
        loadedValue = EncryptPrefs.GetString(loadKey);
        Log.Info($"Loaded key = \"{loadKey}\", value = {SampleSceneGuard.Describe(loadedValue)}");
    }

    protected override void OnGUI()
    {
        float y = MARGIN;
        Row(ref y, HEIGHT_LINE, "saveKey = ", saveKey);
        Row(ref y, HEIGHT_LINE, "saveValue = ", saveValue);
        Row(ref y, HEIGHT_LINE, SaveLabel, "");
        Row(ref y, HEIGHT_LINE, result, "");
        Row(ref y, HEIGHT_AREA, "loadKey = ", loadKey);
        Row(ref y, HEIGHT_LINE, LoadLabel, "");
        Row(ref y, HEIGHT_LINE, "loadedValue = ", loadedValue);
    }

    private static void Row(ref float y, float height, string define, string value) =>
        SampleSceneGuard.Row(ref y, height, define, value, MARGIN, WIDTH, DEFINE_WIDTH, VALUE_WIDTH);
}
