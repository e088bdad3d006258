namespace Morvane.Platform;

/// <summary>What a label style shows in one state: its text colour.</summary>
public sealed class GUIStyleState
{
    public Color textColor = Color.black;
}
