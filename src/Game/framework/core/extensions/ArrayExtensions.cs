namespace Zentho;

/// <summary>Null-safe and clamped index helpers on arrays.</summary>
public static class ArrayExtensions
{
    public static T? SafeGetAt<T>(this T[]? array, int iIndex, T? defaultValue = default) =>
        array != null && iIndex >= 0 && iIndex < array.Length ? array[iIndex] : defaultValue;

    public static T? SafeGetAt<T, TEnum>(this T[]? array, TEnum eIndex, T? defaultValue = default)
        where TEnum : struct, Enum => SafeGetAt(array, EnumIndex<TEnum>.ToInt(eIndex), defaultValue);

    public static bool SafeSetAt<T>(this T[]? array, int iIndex, T argValue)
    {
        if (array == null || iIndex < 0 || iIndex >= array.Length) return false;
        array[iIndex] = argValue;
        return true;
    }

    /// <summary>iIndex clamped to the array; −1 for a missing or empty array.</summary>
    public static int ClampIndex<T>(this T[]? array, int iIndex) =>
        array == null || array.Length == 0 ? -1 : Math.Clamp(iIndex, 0, array.Length - 1);

    public static T? ClampGetAt<T>(this T[]? array, int iIndex)
    {
        int index = ClampIndex(array, iIndex);
        return index < 0 ? default : array![index];
    }

    /// <summary>True for a missing array or an index at or past the last one.</summary>
    public static bool IsLastIndex<T>(this T[]? array, int iIndex) => array == null || iIndex >= array.Length - 1;
}
