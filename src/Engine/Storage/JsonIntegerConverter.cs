/*
 * Converts integer and enum fields through one 64-bit path shared by the integer sizes. The
 * constructor fixes the range and signedness of T for the converter's life. Reading widens the
 * token to Int128, tests it against that range and only then narrows it to T's bits; writing takes
 * the bits back out and prints them as signed or unsigned. A token or value that does not fit is
 * thrown as a refusal naming the field.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Tumbletower.Engine;

/// <summary>
/// Integers of every size, and enums as their underlying integer. A whole number written as a real
/// (2.0, 2e2) is read; a fraction or a number out of the type's range is refused.
/// </summary>
internal sealed class JsonIntegerConverter<T> : JsonElementConverter<T>
    where T : unmanaged
{
    private readonly bool signed;
    private readonly Int128 min;
    private readonly Int128 max;

    public JsonIntegerConverter(string field)
        : base(field)
    {
        // GetTypeCode gives an enum the code of its underlying type, so an enum over byte gets the
        // range 0 to 255.
        var code = Type.GetTypeCode(typeof(T));
        signed = code is TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64;
        (min, max) = code switch
        {
            TypeCode.SByte => ((Int128)sbyte.MinValue, (Int128)sbyte.MaxValue),
            TypeCode.Byte => (byte.MinValue, byte.MaxValue),
            TypeCode.Int16 => (short.MinValue, short.MaxValue),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
            TypeCode.Int32 => (int.MinValue, int.MaxValue),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
            TypeCode.Int64 => (long.MinValue, long.MaxValue),
            _ => (ulong.MinValue, ulong.MaxValue),
        };
    }

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // NaN and the infinities also arrive as number tokens, so the token type alone would let
        // them through.
        if (reader.TokenType != JsonTokenType.Number || JsonTextDocument.NamedRealAt(reader.TokenStartIndex, out _))
        {
            throw Refused(ref reader, $"expected a number for '{Field}'");
        }

        // TryGetInt64 fails both for numbers beyond long and for forms such as 2.0; ReadLarge
        // tells the two apart.
        Int128 value = reader.TryGetInt64(out var whole) ? whole : ReadLarge(ref reader);
        if (value < min || value > max)
        {
            throw Refused(ref reader, $"{Token(ref reader)} is out of range for '{Field}'");
        }

        // These casts must stay unchecked: ulong 18446744073709551615 passes through long as -1
        // and keeps the same 64 bits.
        return FromBits((ulong)(long)value);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        var bits = ToBits(value);
        if (signed)
        {
            writer.WriteNumberValue((long)bits);
        }
        else
        {
            writer.WriteNumberValue(bits);
        }
    }

    private Int128 ReadLarge(ref Utf8JsonReader reader)
    {
        var token = Token(ref reader);
        if (token.AsSpan().IndexOfAny('.', 'e', 'E') < 0)
        {
            return Int128.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw Refused(ref reader, $"{token} is out of range for '{Field}'");
        }

        // 2e2 gives 200, while 1e999 overflows to infinity and is refused by the next test.
        var real = double.Parse(token, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!double.IsFinite(real) || Math.Floor(real) != real)
        {
            throw Refused(ref reader, $"{token} is not a whole number, as '{Field}' needs");
        }

        // The bound lies above ulong.MaxValue (about 1.8e19), so it turns away no valid value, and
        // it keeps the cast inside Int128. 5e19 passes here and fails Read's range test.
        return Math.Abs(real) < 1e20 ? (Int128)real : throw Refused(ref reader, $"{token} is out of range for '{Field}'");
    }

    private static string Token(ref Utf8JsonReader reader) => Encoding.ASCII.GetString(reader.ValueSpan);

    // The value's bits, sign-extended for signed types.
    private ulong ToBits(T value) => Unsafe.SizeOf<T>() switch
    {
        1 => signed ? (ulong)Unsafe.As<T, sbyte>(ref value) : Unsafe.As<T, byte>(ref value),
        2 => signed ? (ulong)Unsafe.As<T, short>(ref value) : Unsafe.As<T, ushort>(ref value),
        4 => signed ? (ulong)Unsafe.As<T, int>(ref value) : Unsafe.As<T, uint>(ref value),
        _ => Unsafe.As<T, ulong>(ref value),
    };

    /// <summary>
    /// Reinterprets the low bytes as T by size, so enums need no boxing. Narrowing loses nothing
    /// because Read has checked the range: -1 becomes 0xFF, which is sbyte -1.
    /// </summary>
    private static T FromBits(ulong bits)
    {
        switch (Unsafe.SizeOf<T>())
        {
            case 1:
                var b = (byte)bits;
                return Unsafe.As<byte, T>(ref b);
            case 2:
                var s = (ushort)bits;
                return Unsafe.As<ushort, T>(ref s);
            case 4:
                var i = (uint)bits;
                return Unsafe.As<uint, T>(ref i);
            default:
                return Unsafe.As<ulong, T>(ref bits);
        }
    }
}
