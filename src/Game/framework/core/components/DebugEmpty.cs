/*
 * Lets trace calls stay in the source without effect. The class holds no state and its methods
 * have empty bodies, so calls need no set-up or order. C# still evaluates the arguments first: the
 * interpolated text that MonoSingleton passes to Log is built by the caller, then dropped here.
 */
namespace Zentho;

/// <summary>
/// A log facade with the engine log's operations, all of which do nothing: trace lines that should never be
/// printed go here. Nothing is formatted and no context object is touched.
/// </summary>
public static class DebugEmpty
{
    public static bool developerConsoleVisible
    {
        get => false;
        // The assigned value is dropped, so a read after setting true still gives false.
        set { }
    }

    public static bool isDebugBuild => false;

    /// <summary>
    /// A false condition returns just like a true one, so code after the call runs either way and
    /// can't rely on the condition.
    /// </summary>
    public static void Assert(bool condition) { }
    public static void Assert(bool condition, object? message) { }
    public static void Assert(bool condition, object? message, EngineObject? context) { }
    public static void Assert(bool condition, string? format, params object?[]? args) { }

    public static void Break() { }
    public static void ClearDeveloperConsole() { }
    public static void DebugBreak() { }

    public static void DrawLine(Vector3 start, Vector3 end) { }
    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f, bool depthTest = true) { }
    public static void DrawRay(Vector3 start, Vector3 dir) { }
    public static void DrawRay(Vector3 start, Vector3 dir, Color color, float duration = 0f, bool depthTest = true) { }

    public static void Log(object? message) { }
    public static void Log(object? message, EngineObject? context) { }
    public static void LogError(object? message) { }
    public static void LogError(object? message, EngineObject? context) { }
    public static void LogWarning(object? message) { }
    public static void LogWarning(object? message, EngineObject? context) { }
    /// <summary>
    /// The exception is neither rethrown nor recorded, so a catch block that only calls this
    /// swallows it.
    /// </summary>
    public static void LogException(Exception? exception) { }
    public static void LogException(Exception? exception, EngineObject? context) { }

    public static void LogFormat(string? format, params object?[]? args) { }
    public static void LogFormat(EngineObject? context, string? format, params object?[]? args) { }
    public static void LogErrorFormat(string? format, params object?[]? args) { }
    public static void LogErrorFormat(EngineObject? context, string? format, params object?[]? args) { }
    public static void LogWarningFormat(string? format, params object?[]? args) { }
    public static void LogWarningFormat(EngineObject? context, string? format, params object?[]? args) { }
}
