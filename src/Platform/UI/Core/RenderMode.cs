/*
 * Selects how a canvas scales, which camera it reports and how screen points map.
 */
namespace Morvane.Platform;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
