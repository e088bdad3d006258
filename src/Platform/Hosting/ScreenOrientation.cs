/*
 * Names screen orientations; Screen.orientation returns only Portrait (also for a square) or
 * LandscapeLeft.
 */
namespace Morvane.Platform;

public enum ScreenOrientation { Unknown = 0, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }
