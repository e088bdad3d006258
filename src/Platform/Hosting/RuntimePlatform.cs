/*
 * Lists three desktop platforms and Headless; an unset value reads as LinuxDesktop.
 */
namespace Morvane.Platform;

public enum RuntimePlatform { LinuxDesktop, WindowsDesktop, OSXDesktop, Headless }
