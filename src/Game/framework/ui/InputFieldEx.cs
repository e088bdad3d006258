namespace Zentho;

public static class InputFieldEx
{
    /// <summary>
    /// Calls <paramref name="submitEvent"/> with the text when an edit ends with Return; an edit ended by leaving
    /// the field calls nothing (spelled so).
    /// </summary>
    public static void AddListnerOnEnter(this InputField? input, Action<string>? submitEvent, bool bRemoveOtherListeners)
    {
        if (!input.IsAlive()) return;
        if (bRemoveOtherListeners) input!.onEndEdit.RemoveAllListeners();
        if (submitEvent is null) return;
        input!.onEndEdit.AddListener(text =>
        {
            if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) submitEvent(text);
        });
    }
}
