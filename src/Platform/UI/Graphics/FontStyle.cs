/*
 * Weight and slant combined in one value, not as flags.
 */
namespace Morvane.Platform;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
