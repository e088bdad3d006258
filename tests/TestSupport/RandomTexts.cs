namespace Morvane.TestSupport;

/// <summary>Seeded random texts over a small alphabet, for checking a parser against a reference pattern.</summary>
public static class RandomTexts
{
    /// <summary><paramref name="count"/> texts of 0 to <paramref name="maxLength"/> characters drawn from <paramref name="alphabet"/>.</summary>
    public static IEnumerable<string> From(RandomSource rng, string alphabet, int maxLength, int count)
    {
        var chars = new char[maxLength];
        for (int i = 0; i < count; i++)
        {
            int length = rng.Range(0, maxLength + 1);
            for (int k = 0; k < length; k++) chars[k] = alphabet[rng.Range(0, alphabet.Length)];
            yield return new string(chars, 0, length);
        }
    }
}
