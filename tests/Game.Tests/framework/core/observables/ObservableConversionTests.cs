using System.Globalization;
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

/// <summary>
/// Every numeric kind against the plain value type's own casts, at the ends of the ranges: integers keep their low
/// bits, floating values truncate (negative ones bound for an unsigned type through the signed type of its width,
/// 8- and 16-bit targets through an int), decimals convert the decimal type's way.
/// </summary>
public class ObservableConversionTests
{
    public static TheoryData<string> NumberKinds =>
    [
        "Byte", "SByte", "Char", "Short", "UShort", "Int", "UInt", "Long", "ULong", "Float", "Double", "Decimal",
    ];

    private static readonly Type[] s_targets =
    [
        typeof(float), typeof(double), typeof(long), typeof(ulong), typeof(int),
        typeof(uint), typeof(short), typeof(ushort), typeof(byte), typeof(sbyte),
    ];

    private static object[] Edges(Type t) => Type.GetTypeCode(t) switch
    {
        TypeCode.Byte => [(byte)0, (byte)1, (byte)200, byte.MaxValue],
        TypeCode.SByte => [(sbyte)0, (sbyte)-1, sbyte.MinValue, sbyte.MaxValue],
        TypeCode.Char => ['\0', 'A', '\uFFFF', '\u8000'],
        TypeCode.Int16 => [(short)0, (short)-1, short.MinValue, short.MaxValue],
        TypeCode.UInt16 => [(ushort)0, (ushort)40000, ushort.MaxValue],
        TypeCode.Int32 => [0, -1, 300, 70000, int.MinValue, int.MaxValue],
        TypeCode.UInt32 => [0u, 300u, 3000000000u, uint.MaxValue],
        TypeCode.Int64 => [0L, -1L, 5000000000L, long.MinValue, long.MaxValue],
        TypeCode.UInt64 => [0UL, 300UL, 10000000000000000000UL, ulong.MaxValue],
        TypeCode.Single => [0f, -0f, 1.5f, -1.5f, 300.7f, -300.7f, 40000.9f, -70000.5f, 3e9f, -3e9f, 1e20f, float.NaN, float.PositiveInfinity, float.NegativeInfinity],
        TypeCode.Double => [0.0, -1.9, 2.5, 300.7, 40000.9, -70000.5, 3e9, -3e9, 1e20, -1e20, double.NaN, double.NegativeInfinity],
        _ => [0m, 2.5m, -7.9m, 255.9m, -128.5m, 65535m, 1e20m, -1e20m, decimal.MaxValue],
    };

    [Theory]
    [MemberData(nameof(NumberKinds))]
    public void ExplicitConversionsMatchTheValueTypesOwnCasts(string kind)
    {
        foreach (var prefix in new[] { "Ob", "ObEnc" })
        {
            var type = typeof(ObInt).Assembly.GetType("Zentho." + prefix + kind, throwOnError: true)!;
            var valueType = type.GetProperty("Value")!.PropertyType;
            foreach (var v in Edges(valueType))
            {
                dynamic ob = Activator.CreateInstance(type, v)!;
                foreach (var target in s_targets)
                {
                    var what = string.Create(CultureInfo.InvariantCulture, $"{prefix}{kind}({v}) to {target.Name}");
                    Assert.True(Equals(Plain(v, target), Cast(ob, target)), what);
                }
            }
        }
    }

    // a cast of the observable itself, resolved the way a caller's cast is
    private static object Cast(dynamic ob, Type target) => Try(() => Type.GetTypeCode(target) switch
    {
        TypeCode.Single => (float)ob,
        TypeCode.Double => (double)ob,
        TypeCode.Int64 => (long)ob,
        TypeCode.UInt64 => (ulong)ob,
        TypeCode.Int32 => (int)ob,
        TypeCode.UInt32 => (uint)ob,
        TypeCode.Int16 => (short)ob,
        TypeCode.UInt16 => (ushort)ob,
        TypeCode.Byte => (byte)ob,
        _ => (object)(sbyte)ob,
    });

    private static object Plain(object v, Type target)
    {
        if (v is float or double)
        {
            double d = Convert.ToDouble(v, CultureInfo.InvariantCulture);
            bool small = target == typeof(short) || target == typeof(ushort) || target == typeof(byte) || target == typeof(sbyte);
            // the float value itself where the float's own cast applies (a double detour could round differently)
            dynamic through = small || (target == typeof(uint) && d < 0) ? (object)(v is float f ? (int)f : (int)d)
                : target == typeof(ulong) && d < 0 ? (v is float g ? (long)g : (long)d)
                : v;
            return Cast(through, target);
        }
        return Cast((dynamic)v, target);
    }

    private static object Try(Func<object> cast)
    {
        try
        {
            return cast();
        }
        catch (OverflowException)
        {
            return "overflow";
        }
    }
}
