/*
 * Small stateless conversions from engine colours and text to the forms raylib and rlgl take.
 */
using System.Numerics;
using System.Text;

namespace Tumbletower.Engine.RaylibBackend;

internal static class RaylibConvert
{
    public static RlColor ToRaylib(Color color)
    {
        var c = color.ToColor32();
        return new RlColor(c.r, c.g, c.b, c.a);
    }

    /// <summary>
    /// Sets rlgl's current colour, which applies to the vertices submitted after it until it is set
    /// again.
    /// </summary>
    public static void SetColor(Color color)
    {
        var c = color.ToColor32();
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
    }

    public static Vector3 ToVector(Color color) => new(color.r, color.g, color.b);

    /// <summary>Decodes UTF-16 into codepoints, growing the buffer when needed; returns the count.</summary>
    public static int ToCodepoints(ReadOnlySpan<char> text, ref int[] buffer)
    {
        // A codepoint takes one or two chars, so text.Length slots are enough. Growing at least
        // doubles the buffer: 64 slots and 70 chars give 128. The old contents are not kept.
        if (buffer.Length < text.Length)
        {
            buffer = new int[Math.Max(text.Length, buffer.Length * 2)];
        }

        var count = 0;
        var index = 0;
        while (index < text.Length)
        {
            // Half a surrogate pair on its own becomes '?' and uses up one char, so the loop
            // always moves forward.
            if (Rune.DecodeFromUtf16(text[index..], out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                rune = new Rune('?');
                used = 1;
            }

            // Line breaks are left out, so "a\nb" returns 2; only that many entries of the buffer
            // are meaningful.
            if (rune.Value != '\n' && rune.Value != '\r')
            {
                buffer[count++] = rune.Value;
            }

            index += used;
        }

        return count;
    }
}
