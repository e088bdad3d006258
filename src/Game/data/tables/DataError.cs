using Newtonsoft.Json.Linq;

namespace Morvane;

/// <summary>
/// One fault in the game data: the file, the row (its key, or its index when it has none) and the field, with
/// what is wrong; <see cref="Line"/> and <see cref="Column"/> are the JSON reader's position, 0 when unknown.
/// </summary>
public readonly record struct DataError(string File, string Row, string Field, string Message, int Line = 0, int Column = 0)
{
    /// <summary>The fault as one compiler-style line: "file:line:col: error: row KEY, field NAME: message".</summary>
    public override string ToString() => Format(File, Line, Column, Row, Field, Message);

    /// <summary>
    /// "path:line:col: error: row KEY, field NAME: message"; the position, the row and the field are left out
    /// where they are unknown ("path: error: message" for a file that is not there at all).
    /// </summary>
    public static string Format(string argPath, int argLine, int argColumn, string argRow, string argField, string argMessage,
        string argSeverity = "error")
    {
        var sb = new System.Text.StringBuilder(argPath);
        if (argLine > 0)
        {
            sb.Append(':').Append(argLine);
            if (argColumn > 0) sb.Append(':').Append(argColumn);
        }
        sb.Append(": ").Append(argSeverity).Append(": ");
        if (argRow.Length > 0) sb.Append("row ").Append(argRow).Append(argField.Length > 0 ? ", " : ": ");
        if (argField.Length > 0) sb.Append("field ").Append(argField).Append(": ");
        return sb.Append(argMessage).ToString();
    }

    /// <summary>The label of a table row in error lines: "Key=k" or "Id=k" by its key column, "[index]" without one.</summary>
    public static string RowLabel(JObject? argRow, int argIndex)
    {
        if (argRow?["Key"] is JValue { Type: not JTokenType.Null } k) return "Key=" + k;
        if (argRow?["Id"] is JValue { Type: not JTokenType.Null } id) return "Id=" + id;
        return "[" + argIndex + "]";
    }
}
