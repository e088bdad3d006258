/*
 * Choices for a camera's clearFlags field, which starts as SolidColor.
 */
namespace Morvane.Platform;

public enum CameraClearFlags { SolidColor, Depth, Nothing }
