/*
 * Two choices for horizontal text overflow: wrap, or run on.
 */
namespace Morvane.Platform;

public enum HorizontalWrapMode { Wrap, Overflow }
