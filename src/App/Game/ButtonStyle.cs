namespace Morvane.App.Game;

/// <summary>How a button looks: its back colour and its label's size and colour (the one that reads on the back unless given).</summary>
internal readonly record struct ButtonStyle(Color Back, int Font = 22, Color? Ink = null, bool Outline = false)
{
    public Color LabelColor => Ink ?? Theme.InkOn(Back);
}
