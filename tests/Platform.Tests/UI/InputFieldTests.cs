/*
 * Drives an InputField with synthetic clicks, text and keys, then checks the text it keeps and the
 * events it raises. xUnit makes a new instance per test, so the constructor builds a fresh scene
 * with one field and Dispose tears it down. A test clicks the canvas centre, where the field lies,
 * to focus it before typing; _ended collects the onEndEdit texts in order.
 */
namespace Morvane.Platform.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private readonly UiScene _ui = new();
    private readonly InputField _field;
    private readonly List<string> _ended = [];

    public InputFieldTests()
    {
        var bg = _ui.Element<Image>("field", new Vector2(300, 60));
        var label = _ui.Element<Text>("label", new Vector2(280, 50), parent: bg.transform);
        _field = bg.sceneObject.AddComponent<InputField>();
        _field.textComponent = label;
        _field.onEndEdit.AddListener(_ended.Add);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Runs a frame after the input, so a test can assert on the field as soon as this returns.
    /// </summary>
    private void Type(string s)
    {
        _ui.Host.TypeText(s);
        _ui.Host.RunFrames(1);
    }

    [Fact]
    public void The_validator_sees_every_character_with_the_text_and_position_so_far()
    {
        var calls = new List<string>();
        // The returned character replaces the typed one, and '\0' drops it. For "a1x2", a is
        // dropped and leaves the position at 0, 1 is kept, x becomes 0 and 2 is kept, giving
        // "102".
        _field.onValidateInput = (text, index, c) =>
        {
            calls.Add($"{text}|{index}|{c}");
            return char.IsDigit(c) ? c : c == 'x' ? '0' : '\0';
        };

        _ui.Click(Vector2.Zero);
        Assert.True(_field.isFocused);
        Type("a1x2");

        Assert.Equal("102", _field.text);
        Assert.Equal("102", _field.textComponent!.text);
        Assert.Equal(["|0|a", "|0|1", "1|1|x", "10|2|2"], calls);
    }

    /// <summary>
    /// In the integer row the leading minus stays while the second minus, the letter and the dot
    /// go; the decimal row keeps the first dot only.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.IntegerNumber, "-12a-3.4", "-1234")]
    [InlineData(InputField.ContentType.DecimalNumber, "1.2.3x", "1.23")]
    [InlineData(InputField.ContentType.Alphanumeric, "a b_c9!", "abc9")]
    [InlineData(InputField.ContentType.Standard, "any text!", "any text!")]
    public void Built_in_validation_applies_per_character(InputField.ContentType type, string typed, string expected)
    {
        _field.contentType = type;
        _ui.Click(Vector2.Zero);
        Type(typed);
        Assert.Equal(expected, _field.text);
    }

    [Fact]
    public void Return_submits_and_ends_the_edit_in_the_frame_it_went_down()
    {
        var submitted = new List<string>();
        bool returnDownAtEnd = false;
        _field.onSubmit.AddListener(submitted.Add);
        // The key state is read inside the callback, since by the time TapKey returns the frame of
        // the press may be over.
        _field.onEndEdit.AddListener(_ => returnDownAtEnd = Input.GetKeyDown(KeyCode.Return));
        // The limit cuts "abcdefg" to "abcde", and Backspace then leaves "abcd".
        _field.characterLimit = 5;

        _ui.Click(Vector2.Zero);
        Type("abcdefg");
        _ui.Host.TapKey(KeyCode.Backspace);
        _ui.Host.TapKey(KeyCode.Return);

        Assert.Equal("abcd", _field.text);
        Assert.Equal(["abcd"], _ended);
        Assert.Equal(["abcd"], submitted);
        Assert.True(returnDownAtEnd);
        Assert.False(_field.isFocused);
    }

    [Fact]
    public void Escape_restores_the_text_and_a_press_elsewhere_ends_the_edit()
    {
        _field.text = "xy";
        _ui.Click(Vector2.Zero);
        Type("abc");
        _ui.Host.TapKey(KeyCode.Escape);
        Assert.Equal("xy", _field.text);
        Assert.True(_field.wasCanceled);

        _ui.Click(Vector2.Zero);
        Type("z");
        // The field is 60 units high around the centre, so a press at y 300 misses it and ends the
        // edit.
        _ui.Click(new Vector2(0, 300));

        Assert.Equal(["xy", "xyz"], _ended);
        Assert.False(_field.isFocused);
    }

    [Fact]
    public void The_caret_is_drawn_while_editing()
    {
        _ui.Click(Vector2.Zero);
        Type("ab");
        int focusedVertices = UiSystem.BuildDrawList().vertexCount;
        _ui.Click(new Vector2(0, 300));
        int idleVertices = UiSystem.BuildDrawList().vertexCount;

        // Both draw lists hold the same "ab", so its vertices cancel out and the difference is
        // what focus adds.
        Assert.Equal(6, focusedVertices - idleVertices);
    }
}
