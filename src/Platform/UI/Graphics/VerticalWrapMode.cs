/*
 * Tells text layout whether glyphs may exceed the rectangle's height; immediate-mode labels use
 * Overflow.
 */
namespace Morvane.Platform;

public enum VerticalWrapMode { Truncate, Overflow }
