using System.Globalization;

namespace Tumbletower.App;

/// <summary>Whole-number option values: no fractions, no exponents, inside the option's range.</summary>
internal static class WholeNumbers
{
    public static int Parse(string text, string option, int min, int max) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : throw new ArgumentException($"{option} needs a whole number from {min} to {max}, not '{text}'.");
}
