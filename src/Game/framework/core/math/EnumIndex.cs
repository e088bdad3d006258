using System.Runtime.CompilerServices;

namespace Zentho;

/// <summary>An enumeration value as its 32-bit number, without boxing.</summary>
internal static class EnumIndex<TEnum> where TEnum : struct, Enum
{
    private static readonly bool s_isInt32 = Enum.GetUnderlyingType(typeof(TEnum)) == typeof(int);

    public static int ToInt(TEnum argValue)
    {
        // the lookups index by 32-bit enumerations only; another width is a caller's mistake
        if (!s_isInt32) throw new InvalidCastException($"{typeof(TEnum).Name} is not a 32-bit enumeration");
        return Unsafe.As<TEnum, int>(ref argValue);
    }
}
