/*
 * Tells whether a command's start and count index vertices or glyphs.
 */
namespace Morvane.Platform;

public enum WorldDrawKind { Triangles, Glyphs }
