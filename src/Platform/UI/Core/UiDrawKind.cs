/*
 * Tells whether a draw command's start and count index vertices or glyphs.
 */
namespace Morvane.Platform;

public enum UiDrawKind { Triangles, Glyphs }
