namespace Morvane.Platform;

/// <summary>What a loader reads, so that a <see cref="Mutator"/> can add edits that keep its structure.</summary>
public enum InputShape
{
    /// <summary>Binary data: only the blind edits.</summary>
    Bytes,
    /// <summary>Text: blind edits, with inserted pieces often landing after a separator.</summary>
    Text,
    /// <summary>JSON: also values turned into another kind and "$type" values.</summary>
    Json,
    /// <summary>Comma-separated rows: as text.</summary>
    Csv,
    /// <summary>A device preference file: lines of a kind letter, a Base64 key and a value.</summary>
    Prefs,
    /// <summary>An encrypted-store entry: Base64 of a vector and cipher text, then a type suffix.</summary>
    Cipher,
}
