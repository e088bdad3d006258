namespace Morvane;

public partial class WaveManager
{
    /// <summary>Sets the track's scroll speed factor.</summary>
    public void SetScrollScale(float scale) => ScrollScale = scale;
}
