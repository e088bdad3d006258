/*
 * Lets the user edit a string with the keyboard and mirrors it into a Text label, a placeholder
 * and a blinking caret. Selection or a left click starts an edit through ActivateInputField; while
 * it lasts, OnUpdateSelected turns keys and typed characters into changes, and
 * DeactivateInputField ends it. Changes to the string go through SetText, which keeps the caret in
 * range, refreshes the label and raises onValueChanged if asked. The label draws the caret by way
 * of PopulateCaret, for which this control registers itself as the label's CaretOwner.
 */
using System.Numerics;
using System.Text;

namespace Morvane.Platform;

/// <summary>
/// An editable text. Selecting it (a press) starts editing; typed characters pass <see cref="onValidateInput"/> (or
/// the built-in <see cref="characterValidation"/>) one by one; Return ends a single-line edit and submits, Escape
/// ends it and restores the text it had; pressing elsewhere ends it too. <see cref="onEndEdit"/> runs at every end.
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler, IUiAnimated
{
    public enum ContentType { Standard, Autocorrected, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin, Custom }
    /// <summary>
    /// MultiLineSubmit counts as multi-line, yet Return still ends the edit and submits; only
    /// MultiLineNewline makes Return insert a line break.
    /// </summary>
    public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }
    public enum CharacterValidation { None, Integer, Decimal, Alphanumeric, Name, EmailAddress }

    /// <summary>Returns the character to insert, or '\0' to refuse it.</summary>
    public delegate char OnValidateInput(string text, int charIndex, char addedChar);

    public Text? textComponent;
    public Graphic? placeholder;
    [Setting] private string _text = "";
    /// <summary>
    /// Counts UTF-16 units; zero or less means no limit. SetText cuts longer text, while Append
    /// refuses further characters.
    /// </summary>
    public int characterLimit;
    [Setting] private ContentType _contentType = ContentType.Standard;
    public LineType lineType = LineType.SingleLine;
    public CharacterValidation characterValidation = CharacterValidation.None;
    public char asteriskChar = '*';
    public float caretBlinkRate = 0.85f;
    public float caretWidth = 2f;
    public bool customCaretColor;
    public Color caretColor = new(50f / 255f, 50f / 255f, 50f / 255f, 1f);
    public bool readOnly;
    public OnValidateInput? onValidateInput;
    public UIEvent<string> onValueChanged = new();
    public UIEvent<string> onEndEdit = new();
    public UIEvent<string> onSubmit = new();

    private bool _focused;
    /// <summary>
    /// Insertion index, from 0 (before the first character) to _text.Length (after the last).
    /// </summary>
    private int _caret;
    private string _original = "";
    private float _blinkStart;
    private bool _wasCanceled;
    private readonly StringBuilder _mask = new();
    bool IUiAnimated.AnimationQueued { get; set; }

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>
    /// Sets the matching validation as a side effect. Types without a match, Standard and Custom
    /// among them, keep the characterValidation already set, so assign a custom one after the type.
    /// </summary>
    public ContentType contentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            characterValidation = value switch
            {
                ContentType.IntegerNumber or ContentType.Pin => CharacterValidation.Integer,
                ContentType.DecimalNumber => CharacterValidation.Decimal,
                ContentType.Alphanumeric => CharacterValidation.Alphanumeric,
                ContentType.Name => CharacterValidation.Name,
                ContentType.EmailAddress => CharacterValidation.EmailAddress,
                _ => characterValidation,
            };
            if (value is not ContentType.Custom and not ContentType.Standard and not ContentType.Autocorrected and not ContentType.Password)
                lineType = LineType.SingleLine;
            UpdateLabel();
        }
    }

    public bool isFocused => _focused;
    public bool wasCanceled => _wasCanceled;
    public bool multiLine => lineType != LineType.SingleLine;

    public int caretPosition
    {
        get => _caret;
        set
        {
            // Clamping here lets the arrow keys ask for one step past either end without checks of
            // their own.
            _caret = Math.Clamp(value, 0, _text.Length);
            // Restarting the blink makes the caret visible right after a move.
            _blinkStart = Time.unscaledTime;
        }
    }

    /// <summary>
    /// Null becomes empty and the limit is applied before the comparison: with a limit of 3 and the
    /// text "abc", setting "abcd" changes nothing and raises nothing. Listeners run last, so they
    /// see the new text, a valid caret and an updated label.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == _text) return;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        UpdateLabel();
        if (notify) onValueChanged.Invoke(_text);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (textComponent.IsAlive()) textComponent!.CaretOwner = this;
        UpdateLabel();
    }

    internal override void EngineDisable()
    {
        // Disabling in mid-edit counts as an end, so onEndEdit still runs.
        if (_focused) DeactivateInputField();
        // Another field may have claimed the label since, so only this field's own claim is
        // withdrawn.
        if (textComponent.IsAlive() && ReferenceEquals(textComponent!.CaretOwner, this)) textComponent.CaretOwner = null;
        base.EngineDisable();
    }

    /// <summary>Starts editing (the caret goes to the end).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable() || !isActiveAndEnabled) return;
        if (EventSystem.currentSelectedGameObject != sceneObject) EventSystem.SetSelectedGameObject(sceneObject);
        // Tested after the selection call because selecting can come back here through OnSelect.
        // The nested call has then already begun the edit, and a second start would be redundant.
        if (_focused) return;
        _focused = true;
        _wasCanceled = false;
        // Kept for Escape, which puts this text back.
        _original = _text;
        _caret = _text.Length;
        _blinkStart = Time.unscaledTime;
        if (textComponent.IsAlive()) textComponent!.CaretOwner = this;
        // the caret blinks and follows the typing: the label is redrawn every frame while editing
        UiRedraw.Animate(this);
    }

    bool IUiAnimated.Animate()
    {
        if (IsDestroyed) return false;
        // Runs even when the edit has just ended, so the label is redrawn once more without the
        // caret before the animation stops.
        if (textComponent.IsAlive()) textComponent!.SetVerticesDirty();
        return _focused && isActiveAndEnabled;
    }

    /// <summary>Ends editing and raises <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        // Escape, Return, deselection and disabling can each lead here for the same edit; this
        // check lets onEndEdit run once. The flag is cleared before the event, so a listener that
        // calls back in does not repeat it.
        if (!_focused) return;
        _focused = false;
        onEndEdit.Invoke(_text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        ActivateInputField();
    }

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Set before the text is restored, so listeners of onValueChanged and onEndEdit can
            // already tell a cancel from a normal end.
            _wasCanceled = true;
            SetText(_original, true);
            DeactivateInputField();
            eventData.Use();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (lineType != LineType.MultiLineNewline)
            {
                // Listeners get onEndEdit first and onSubmit second.
                DeactivateInputField();
                onSubmit.Invoke(_text);
                eventData.Use();
                return;
            }
            // The line break passes the same limit and validators as typed text, so Integer
            // validation, for example, refuses it.
            Append('\n');
        }
        if (!readOnly)
        {
            if (Input.GetKeyDown(KeyCode.Backspace) && _caret > 0)
            {
                int end = _caret, at = end - 1;
                // A character outside the basic plane takes two units, and both must go together.
                // With "a" plus an emoji and the caret at 3, at moves from 2 to 1 and two units
                // are removed, leaving "a".
                if (at > 0 && char.IsLowSurrogate(_text[at]) && char.IsHighSurrogate(_text[at - 1])) at--;
                // The caret moves before the text changes, so listeners see it in its new place.
                _caret = at;
                SetText(_text.Remove(at, end - at), true);
            }
            if (Input.GetKeyDown(KeyCode.Delete) && _caret < _text.Length) SetText(_text.Remove(_caret, 1), true);
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow)) caretPosition = _caret - 1;
        if (Input.GetKeyDown(KeyCode.RightArrow)) caretPosition = _caret + 1;
        if (Input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) caretPosition = _text.Length;
        var typed = Input.inputString;
        // Characters are added one at a time, so each is validated against a text that already
        // holds those typed before it in the same frame.
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\r' || c == '\n') continue; // Return arrives as a key
            if (char.IsControl(c)) continue;
            Append(c);
        }
        eventData.Use();
    }

    /// <summary>Inserts one character at the caret after validation; nothing when refused or at the limit.</summary>
    protected virtual void Append(char input)
    {
        if (readOnly) return;
        if (characterLimit > 0 && _text.Length >= characterLimit) return;
        // A custom validator replaces the built-in one entirely, and either may return a different
        // character from the one typed.
        char c = onValidateInput is not null ? onValidateInput(_text, _caret, input)
            : characterValidation != CharacterValidation.None ? Validate(_text, _caret, input) : input;
        if (c == '\0') return;
        var next = _text.Insert(_caret, c.ToString());
        // Advanced before SetText, which clamps against the new, longer text: inserting "x" at 1
        // in "ab" gives "axb" with the caret at 2.
        _caret++;
        _blinkStart = Time.unscaledTime;
        SetText(next, true);
    }

    /// <summary>The built-in validators.</summary>
    protected char Validate(string text, int pos, char ch)
    {
        switch (characterValidation)
        {
            case CharacterValidation.Integer:
                if (ch is >= '0' and <= '9') return ch;
                // A minus is accepted only at the very start and only if the text has none.
                if (ch == '-' && pos == 0 && !text.Contains('-')) return ch;
                return '\0';
            case CharacterValidation.Decimal:
                if (ch is >= '0' and <= '9') return ch;
                if (ch == '-' && pos == 0 && !text.Contains('-')) return ch;
                if (ch == '.' && !text.Contains('.')) return ch;
                return '\0';
            case CharacterValidation.Alphanumeric:
                return ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' ? ch : '\0';
            case CharacterValidation.Name:
                // Capitalises a letter at the start or after a space and leaves others as typed,
                // so "anna lee" becomes "Anna Lee".
                if (char.IsLetter(ch)) return pos == 0 || text[pos - 1] == ' ' ? char.ToUpperInvariant(ch) : ch;
                // Refuses a leading space, or one straight after another.
                if (ch == ' ' && pos > 0 && text[pos - 1] != ' ') return ch;
                if (ch == '\'' && pos > 0 && !text.Contains('\'')) return ch;
                return '\0';
            case CharacterValidation.EmailAddress:
                if (ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9') return ch;
                // Filters single characters and allows one "@"; it does not check that the whole
                // text forms an address.
                if (ch == '@' && !text.Contains('@')) return ch;
                if ("!#$%&'*+-/=?^_`{|}~.".Contains(ch)) return ch;
                return '\0';
        }
        return ch;
    }

    private void UpdateLabel()
    {
        if (placeholder.IsAlive()) placeholder!.enabled = _text.Length == 0;
        if (!textComponent.IsAlive()) return;
        // And binds tighter than or: Password always masks, Pin only with inputTypePassword. The
        // mask has one asterisk per unit, so _caret fits it too, while _text and the events keep
        // the real text.
        if (_contentType == ContentType.Password || _contentType == ContentType.Pin && inputTypePassword)
        {
            _mask.Clear();
            _mask.Append(asteriskChar, _text.Length);
            textComponent!.text = _mask.ToString();
        }
        else textComponent!.text = _text;
    }

    /// <summary>A PIN shows asterisks too when set.</summary>
    public bool inputTypePassword;

    internal void PopulateCaret(UiMeshWriter w, Text label)
    {
        if (!_focused || !isActiveAndEnabled) return;
        if (caretBlinkRate > 0)
        {
            float period = 1f / caretBlinkRate;
            // Visible for the first half of each period. At the default rate of 0.85 a period
            // lasts about 1.18 seconds, so the caret shows for about 0.59. A rate of zero or less
            // skips this and keeps it steady.
            if ((Time.unscaledTime - _blinkStart) % period > period * 0.5f) return;
        }
        var rect = label.rectTransform.rect;
        var layout = label.Layout;
        Vector2 top;
        float height;
        // When the layout gives no caret position, one is worked out from the label's alignment
        // and font.
        if (!layout.CaretAt(_caret, rect, out top, out height))
        {
            var font = label.activeFont;
            height = font is null ? label.fontSize : label.fontSize * font.lineHeightUnits / (float)font.unitsPerEm * label.lineSpacing;
            // Reads the alignment as a 3×3 grid numbered row by row from the top left: 4 gives
            // column 1, row 1, the centre.
            int col = (int)label.alignment % 3, row = (int)label.alignment / 3;
            float x = col == 0 ? rect.xMin : col == 1 ? rect.center.X : rect.xMax;
            // y is the caret's top edge and the quad extends downwards, so the middle row adds
            // half the height and the bottom row all of it.
            float y = row == 0 ? rect.yMax : row == 1 ? rect.center.Y + height * 0.5f : rect.yMin + height;
            top = new Vector2(x, y);
        }
        var c = customCaretColor ? caretColor : label.color;
        // The writer is shared with the label's own drawing, so its texture is put back after the
        // caret's plain white quad.
        var saved = w.Texture;
        w.Texture = Texture2D.whiteTexture;
        w.Quad(new Vector2(top.X, top.Y - height), new Vector2(top.X + caretWidth, top.Y), new Vector2(0, 1), new Vector2(1, 0), c);
        w.Texture = saved;
    }
}
