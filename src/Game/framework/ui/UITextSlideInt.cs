namespace Zentho;

/// <summary>An integer text that counts towards its new value.</summary>
public class UITextSlideInt : UITextSlide<int>
{
    static UITextSlideInt() => s_lerpSlider = LerpValue;

    /// <summary>The shown value at <paramref name="fCurrentTime"/>; a rising slide lags towards the start (floored).</summary>
    public static int LerpValue(int curValue, int destValue, float fStartTime, float fDuration, float fCurrentTime)
    {
        if (curValue == destValue || fDuration <= 0f) return destValue;
        float t = (fCurrentTime - fStartTime) / fDuration;
        if (t >= 1f) return destValue;
        if (t <= 0f) return curValue;
        int diff = unchecked(destValue - curValue);
        return curValue + (int)MathF.Floor(t * diff);
    }
}
