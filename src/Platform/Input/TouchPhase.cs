/*
 * Stages of a touch; Input carries neither Ended nor Canceled touches into the next frame.
 */
namespace Morvane.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
