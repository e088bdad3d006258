/*
 * Lets a tester encrypt a text and decrypt it again, either with no vector passed or with one kept
 * in customVector. The mode flag steers encryption, decryption and the labels alike, so both
 * directions use matching calls. OnGUI only draws the current fields; the public methods change
 * them.
 */
namespace Zentho;

/// <summary>
/// Sample window of the AES encryptor: a random or a custom vector, an input, and its encryption and decryption.
/// The rows are drawn as labels; <see cref="ToggleRandomMode"/>, <see cref="GenerateVector"/>, <see cref="EncryptInput"/>
/// and <see cref="DecryptValue"/> are what its toggle and buttons do.
/// </summary>
public class ExampleAesEncryptor : Behaviour
{
    /// <summary>
    /// The two column widths add up to the row width: 120 + 380 = 500.
    /// </summary>
    public const float MARGIN = 10, WIDTH = 500, HEIGHT_LINE = 20, HEIGHT_AREA = 100, DEFINE_WIDTH = 120, VALUE_WIDTH = 380;

    public bool isRandomVector = true;
    public byte[] customVector = AesEncryptor.GenerateIV();
    public string inputValue = ScriptSample.SAMPLE_TEXT;
    public string encryptedValue = "";
    public string decryptedValue = "";

    protected override void Start() => SampleSceneGuard.Allows(this);

    public void ToggleRandomMode(bool random)
    {
        // Setting the current mode again keeps the results. A real change clears them, since a
        // text encrypted in one mode would be decrypted by the other mode's call.
        if (random == isRandomVector) return;
        isRandomVector = random;
        encryptedValue = "";
        decryptedValue = "";
    }

    public void GenerateVector() => customVector = AesEncryptor.GenerateIV();

    public void EncryptInput()
    {
        encryptedValue = isRandomVector ? AesEncryptor.Encrypt(inputValue) : AesEncryptor.EncryptIV(inputValue, customVector);
        // The old decrypted text belonged to the previous ciphertext, so it goes until
        // DecryptValue runs again.
        decryptedValue = "";
    }

    public void DecryptValue()
    {
        try
        {
            // In custom mode the vector must still be the one used to encrypt, as it is passed in
            // separately here.
            decryptedValue = isRandomVector ? AesEncryptor.DecryptString(encryptedValue) : AesEncryptor.DecryptIV(encryptedValue, customVector);
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or ArgumentException)
        {
            // an edited or empty value is no ciphertext
            decryptedValue = "";
            Log.Warning("ExampleAesEncryptor: the value does not decrypt");
        }
    }

    /// <summary>
    /// Shows the very call that EncryptInput makes in the current mode; change both together.
    /// </summary>
    public string EncryptLabel => isRandomVector
        ? "encryptedValue = AesEncryptor.Encrypt(inputValue);"
        : "encryptedValue = AesEncryptor.EncryptIV(inputValue, customVector);";

    public string DecryptLabel => isRandomVector
        ? "decryptedValue = AesEncryptor.DecryptString(encryptedValue);"
        : "decryptedValue = AesEncryptor.DecryptIV(encryptedValue, customVector);";

    protected override void OnGUI()
    {
        // Passed by reference from row to row, so the order of the calls is the order on the
        // screen.
        float y = MARGIN;
        // BitConverter writes the vector as hexadecimal pairs joined by hyphens, such as 0A-FF;
        // random mode has no vector to show.
        Row(ref y, HEIGHT_LINE, isRandomVector ? "Random Mode" : "customVector = ", isRandomVector ? "" : BitConverter.ToString(customVector));
        // Present only in custom mode, so the number of rows depends on the mode.
        if (!isRandomVector) Row(ref y, HEIGHT_LINE, "Generate Vector", "");
        Row(ref y, HEIGHT_AREA, "inputValue = ", inputValue);
        Row(ref y, HEIGHT_LINE, EncryptLabel, "");
        Row(ref y, HEIGHT_AREA, "encryptedValue = ", encryptedValue);
        Row(ref y, HEIGHT_LINE, DecryptLabel, "");
        Row(ref y, HEIGHT_AREA, "decryptedValue = ", decryptedValue);
    }

    private static void Row(ref float y, float height, string define, string value) =>
        SampleSceneGuard.Row(ref y, height, define, value, MARGIN, WIDTH, DEFINE_WIDTH, VALUE_WIDTH);
}
