/*
 * Line alignment for TextMesh, which computes with the numeric values, so the order must stay Left
 * 0, Center 1, Right 2.
 */
namespace Morvane.Platform;

public enum TextAlignment { Left, Center, Right }
