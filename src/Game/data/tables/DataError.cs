namespace Morvane;

/// <summary>One fault in the game data: the file, the row (key or index) and the field, with what is wrong.</summary>
public readonly record struct DataError(string File, string Row, string Field, string Message)
{
    public override string ToString() =>
        $"{File}: row {(Row.Length == 0 ? "-" : Row)}, field {(Field.Length == 0 ? "-" : Field)}: {Message}";
}
