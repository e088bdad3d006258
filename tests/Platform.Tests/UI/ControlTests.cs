/*
 * Drives toggles, a slider, a button and an event trigger through simulated pointer input and
 * checks their values, events and tints. Each test adds its control to the shared scene field,
 * then presses, moves or clicks at positions measured in canvas units from the centre. Listeners
 * collect into lists, so the order and number of events are checked along with the final state.
 */
namespace Morvane.Platform.Tests.UI;

public sealed class ControlTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's controls.
    /// </summary>
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_toggle_group_keeps_one_toggle_on()
    {
        var group = _ui.Canvas.sceneObject.AddComponent<ToggleGroup>();
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var t = _ui.Element<Image>("t" + i, new Vector2(50, 50), new Vector2(-100 + i * 100, 0)).sceneObject.AddComponent<Toggle>();
            // Set before the group and the listener are attached, so the starting state leaves
            // nothing in the log.
            t.isOn = i == 0;
            t.group = group;
            // A for loop has one variable for all its rounds; without this copy every listener
            // would log the final value, 3.
            int k = i;
            t.onValueChanged.AddListener(on => log.Add($"{k}:{on}"));
            toggles[i] = t;
        }
        _ui.Host.RunFrames(1);

        _ui.Click(new Vector2(0, 0));     // the second
        _ui.Click(new Vector2(0, 0));     // again: the group refuses to switch it off

        Assert.Equal([false, true, false], [toggles[0].isOn, toggles[1].isOn, toggles[2].isOn]);
        // The old toggle reports off before the new one reports on, and the refused click raises
        // no event.
        Assert.Equal(["0:False", "1:True"], log);

        group.allowSwitchOff = true;
        _ui.Click(new Vector2(0, 0));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_clamps()
    {
        var bg = _ui.Element<Image>("slider", new Vector2(200, 20));
        var area = UiScene.Rect("fill area", bg.transform, Vector2.Zero);
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        var fill = UiScene.Rect("fill", area, Vector2.Zero);
        fill.sceneObject.AddComponent<Image>();
        var slider = bg.sceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.minValue = 0;
        slider.maxValue = 10;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        // The slider spans -100 to 100, so -50 lies a quarter of the way along: 0.25 × 10 = 2.5.
        // The later move to 400 is past the right end and stops at 10.
        _ui.Press(new Vector2(-50, 0));
        Assert.Equal(2.5f, slider.value, 3);
        Assert.Equal(0.25f, fill.anchorMax.X, 3);
        _ui.MoveTo(new Vector2(400, 0));
        _ui.Release();
        Assert.Equal(10f, slider.value, 3);

        slider.wholeNumbers = true;
        slider.value = 3.4f;
        Assert.Equal(3f, slider.value);
        // One event per change, carrying the value after clamping and rounding; releasing the
        // pointer adds none.
        Assert.Equal([2.5f, 10f, 3f], values);
    }

    [Fact]
    public void A_button_tints_its_graphic_by_state()
    {
        var img = _ui.Element<Image>("b", new Vector2(100, 100));
        var button = img.sceneObject.AddComponent<Button>();
        // Without a fade the tint is in place at once, so it can be read without running frames.
        button.colors = ColorBlock.defaultColorBlock with { pressedColor = Color.red, fadeDuration = 0f };

        _ui.Press(Vector2.Zero);
        Assert.Equal(Color.red, img.currentTint);
        _ui.Release();
        button.interactable = false;
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, img.currentTint);
    }

    [Fact]
    public void An_event_trigger_raises_its_entries_with_the_pointer_data_and_survives_a_copy()
    {
        var img = _ui.Element<Image>("t", new Vector2(100, 100));
        var trigger = img.sceneObject.AddComponent<EventTrigger>();
        var entry = new EventTrigger.Entry { eventID = EventTriggerType.PointerDown };
        var seen = new List<Vector2>();
        // The copy must carry this listener too: both clicks are expected in the same list, though
        // the entry objects differ.
        entry.callback.AddPersistentListener(d => seen.Add(((PointerEventData)d).position));
        trigger.triggers.Add(entry);
        var copy = EngineObject.Instantiate(img.sceneObject, _ui.Canvas.transform);
        copy.rectTransform!.anchoredPosition = new Vector2(0, 200);

        _ui.Click(Vector2.Zero);
        _ui.Click(new Vector2(0, 200));

        Assert.Equal([_ui.Screen(Vector2.Zero), _ui.Screen(new Vector2(0, 200))], seen);
        Assert.NotSame(trigger.triggers[0], copy.GetComponent<EventTrigger>()!.triggers[0]);
    }
}
