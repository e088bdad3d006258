using System.Globalization;

/// <summary>Short texts of large amounts: a number below 1000 with up to two decimals and a unit suffix.</summary>
public static class BigNumber
{
    public const string Zero = "0";

    /// <summary>Index i is the suffix of 1000^i: "", K, M, B, T, then AA … CX.</summary>
    public static readonly string[] CurrencyUnits = BuildUnits();

    private static string[] BuildUnits()
    {
        var units = new string[81];
        units[0] = "";
        units[1] = "K";
        units[2] = "M";
        units[3] = "B";
        units[4] = "T";
        for (int k = 0; k < 76; k++)
            units[5 + k] = new string(new[] { (char)('A' + k / 26), (char)('A' + k % 26) });
        return units;
    }

    public static string ToCurrencyString(double number)
    {
        if (number > -1 && number < 1) return Zero;
        if (double.IsInfinity(number)) return "Infinity";

        string sign = number < 0 ? "-" : "";
        double magnitude = Math.Abs(number);

        // seven significant digits, half away from zero; read from 15 digits so 1.2345675 rounds up as it reads
        string exponential = magnitude.ToString("E14", CultureInfo.InvariantCulture);
        int plus = exponential.IndexOf('+');
        if (plus < 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed - ToCurrencyString({0})", number));
            return Zero;
        }
        string exponentText = exponential[(plus + 1)..];
        if (!int.TryParse(exponentText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int e))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed - ToCurrencyString({0}) : partsSplit[1] = {1}", number, exponentText));
            return Zero;
        }

        decimal mantissa = decimal.Parse(exponential[..(plus - 1)], NumberStyles.Float, CultureInfo.InvariantCulture);
        mantissa = Math.Round(mantissa, 6, MidpointRounding.AwayFromZero);
        if (mantissa >= 10m)
        {
            mantissa /= 10m;
            e++;
        }

        string digits;
        int unitIndex;
        if (e < 3)
        {
            digits = Math.Truncate(magnitude).ToString("0", CultureInfo.InvariantCulture);
            unitIndex = 0;
        }
        else
        {
            // beyond the last suffix the number keeps growing in front of it instead of running off the table
            unitIndex = Math.Min(e / 3, CurrencyUnits.Length - 1);
            int shift = e - unitIndex * 3;
            digits = MantissaDigits(mantissa, shift);
        }
        return sign + digits + CurrencyUnits[unitIndex];
    }

    private static string MantissaDigits(decimal mantissa, int shift)
    {
        if (shift >= 6)
        {
            // a whole number: the seven digits and then zeros (decimal would overflow for the largest doubles)
            string seven = ((long)(mantissa * 1_000_000m)).ToString(CultureInfo.InvariantCulture);
            return seven + new string('0', shift - 6);
        }
        decimal m = mantissa;
        for (int i = 0; i < shift; i++) m *= 10m;
        m = Math.Round(m, 2, MidpointRounding.AwayFromZero);
        return m.ToString("F2", CultureInfo.InvariantCulture).Replace(".00", "", StringComparison.Ordinal);
    }

    /// <summary>Reads a text of <see cref="ToCurrencyString"/> back; throws <see cref="FormatException"/> when it is not one.</summary>
    public static double ToCurrencyDouble(string currencyString)
    {
        if (double.TryParse(currencyString, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double plain))
            return plain;
        if (string.IsNullOrEmpty(currencyString)) throw new FormatException("Failed currency string");

        int lastDigit = -1;
        for (int i = currencyString.Length - 1; i >= 0; i--)
        {
            if (char.IsAsciiDigit(currencyString[i]))
            {
                lastDigit = i;
                break;
            }
        }
        if (lastDigit < 0) throw new FormatException("Failed currency string");

        string numberPart = currencyString[..(lastDigit + 1)];
        string unitText = currencyString[(lastDigit + 1)..];
        int unitIndex = Array.IndexOf(CurrencyUnits, unitText);
        if (unitIndex < 0) throw new FormatException("Failed currency string");

        return double.Parse(numberPart + "E+" + (3 * unitIndex).ToString(CultureInfo.InvariantCulture),
            NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
    }
}
