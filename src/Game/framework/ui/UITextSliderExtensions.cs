namespace Zentho;

public static class UITextSliderExtensions
{
    /// <summary>Sets the text's slide component at once, or writes the value's plain text without one.</summary>
    public static void SafeSetValue<T>(this Text? text, T value) where T : IComparable<T>, IEquatable<T>
    {
        if (!text.IsAlive()) return;
        var slide = text!.GetComponent<UITextSlide<T>>();
        if (slide is not null) slide.SetValue(value);
        else text.text = UITextSlide<T>.PlainText(value);
    }

    /// <summary>Starts the text's slide, or writes the destination's plain text without a slide component.</summary>
    public static void SafeSetDelayValue<T>(this Text? text, T startValue, T destValue) where T : IComparable<T>, IEquatable<T>
    {
        if (!text.IsAlive()) return;
        var slide = text!.GetComponent<UITextSlide<T>>();
        if (slide is not null) slide.SetDelayValue(startValue, destValue);
        else text.text = UITextSlide<T>.PlainText(destValue);
    }
}
