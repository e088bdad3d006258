namespace Zentho;

/// <summary>Sample: a sentence encrypted with a random vector and decrypted again; the log tells the round trip, not the texts.</summary>
public class ScriptSample : Behaviour
{
    public const string SAMPLE_TEXT = "The quick brown fox jumps over the lazy dog.";

    public string encText = "";
    public string decText = "";

    protected override void Start()
    {
        if (!SampleSceneGuard.Allows(this)) return;
        encText = AesEncryptor.Encrypt(SAMPLE_TEXT);
        Log.Info("encText = " + SampleSceneGuard.Describe(encText));
        decText = AesEncryptor.DecryptString(encText);
        Log.Info("decText = " + (decText == SAMPLE_TEXT ? "(the sample sentence)" : "(not the sample sentence)"));
    }
}
