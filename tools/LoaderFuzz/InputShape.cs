namespace Morvane.Tools.LoaderFuzz;

/// <summary>What a loader reads, so the mutator can add edits that keep its structure.</summary>
public enum InputShape
{
    /// <summary>Binary data: only the byte-level edits.</summary>
    Bytes,
    Text,
    Json,
    Csv,
    /// <summary>A device preference file: lines of a kind letter, a Base64 key and a value.</summary>
    Prefs,
    /// <summary>An encrypted-store entry: Base64 of a vector and cipher text, then a type suffix.</summary>
    Cipher,
}
