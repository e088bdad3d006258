namespace Zentho;

/// <summary>The language choice; its buttons are language buttons.</summary>
public class UIPopupLanguage : UIPopupGlobal<UIPopupLanguage>
{
    protected override void Start() => CloseSilently();
}
