namespace Zentho;

/// <summary>Writes the application's version into the text on its object.</summary>
public class UITextVersion : Behaviour
{
    public string textFormat = "Version {0}";

    protected override void Start()
    {
        var text = GetComponent<Text>();
        if (text is not null) text.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, textFormat, Application.version);
    }
}
