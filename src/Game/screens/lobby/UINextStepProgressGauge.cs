using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The merge lobby's gauge toward the next merge rank, recomputed each fixed step from the board: two characters
/// of the top rank fill it, each rank lower counts half as much; it hides at the end of the merge line.
/// </summary>
public class UINextStepProgressGauge : CachedComponent
{
    public Image? Gauge;
    public Image? Thumbnail_Current;
    public Image? Thumbnail_Next;
    public Text? PercentText;
    /// <summary>The gradient effect over the gauge; its offset is <see cref="gradientOffset"/>.</summary>
    public Graphic? GaugeGradient;

    private int m_iShownPercent = -1;

    public float fraction { get; private set; }

    public float gradientOffset { get; private set; } = 1f;

    /// <summary>The board's share of the way to the next rank, at most 1.</summary>
    public static float ComputeFraction(int argTopRank, IReadOnlyList<int> argSlotRanks)
    {
        float sum = 0f;
        for (int i = 0; i < argSlotRanks.Count; i++) sum += Share(argTopRank, argSlotRanks[i]);
        return Math.Min(sum, 1f);
    }

    /// <summary>The same share over the saved board records.</summary>
    public static float ComputeFraction(int argTopRank, List<CharacterSlot_Info> argSlots)
    {
        float sum = 0f;
        for (int i = 0; i < argSlots.Count; i++) sum += Share(argTopRank, argSlots[i].CharacterID);
        return Math.Min(sum, 1f);
    }

    // a character r ranks below the next one fills half as much per rank; an empty slot nothing
    private static float Share(int argTopRank, int argRank)
    {
        if (argRank <= 0) return 0f;
        int n = argTopRank - argRank + 1;
        return n > 0 ? MathF.Pow(0.5f, n) : 1f;
    }

    protected override void FixedUpdate()
    {
        int top = CharacterManager.TopCharacter.Value;
        if (CharacterManager.GetNextRank(top) <= 0)
        {
            sceneObject.SetActive(false);
            return;
        }
        fraction = ComputeFraction(top, UICharacterSlots.CharacterSlots);
        gradientOffset = 1f - fraction;
        if (Gauge.IsAlive()) Gauge!.fillAmount = fraction;
        int percent = (int)(fraction * 100f);
        // PERF: the text is written only when the shown number changes
        if (percent != m_iShownPercent && PercentText.IsAlive())
        {
            PercentText!.text = percent.ToString(CultureInfo.InvariantCulture);
            m_iShownPercent = percent;
        }
        var current = CharacterManager.GetCharacterDataByRank(top);
        if (current is null) return;
        SetIcon(Thumbnail_Current, current.Key);
        var next = CharacterManager.GetCharacterDataByRank(top + 1);
        if (next is not null) SetIcon(Thumbnail_Next, next.Key);
    }

    private static void SetIcon(Image? argImage, int argCharID)
    {
        if (!argImage.IsAlive()) return;
        var icon = ResourceManager.GetCharacterIcon(argCharID);
        if (!ReferenceEquals(argImage!.sprite, icon)) argImage.sprite = icon;
    }
}
