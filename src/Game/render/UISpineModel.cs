using Zentho;

namespace Morvane;

/// <summary>A skeleton model on a screen (a machine, a chest) playing one clip on its first track.</summary>
public class UISpineModel : CachedComponent
{
    public FastSpine? m_spine;

    /// <summary>The clip asked for last; "" when the track was cleared.</summary>
    public string currentAnimation { get; private set; } = "";

    /// <summary>Sets the clip of track 0; an empty name clears the track.</summary>
    public void PlayAnimation(string? argName, bool argLoop)
    {
        currentAnimation = argName ?? "";
        if (!m_spine.IsAlive()) return;
        if (string.IsNullOrEmpty(argName)) m_spine!.AnimationState?.ClearTrack(0);
        else m_spine!.PlayAnimation(argName, argLoop);
    }
}
