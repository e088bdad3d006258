using Zentho;

namespace Morvane;

/// <summary>Sample: reads two values of the encrypted store at start and logs whether each was stored, not the value.</summary>
public class EncryptPrefsSample : Behaviour
{
    public int loadedLevel;
    public float loadedPi;

    protected override void Start()
    {
        if (!SampleSceneGuard.Allows(this)) return;
        loadedLevel = EncryptPrefs.GetInt("SAVE_LEVEL");
        Log.Info("SAVE_LEVEL" + " = " + (EncryptPrefs.HasKey("SAVE_LEVEL") ? "(stored)" : "(default)"));
        loadedPi = EncryptPrefs.GetFloat("PI");
        Log.Info("PI = " + (EncryptPrefs.HasKey("PI") ? "(stored)" : "(default)"));
    }
}
