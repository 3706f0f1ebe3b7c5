/*
 * Splits marked-up text into plain characters and style runs. Parse copies characters into a
 * reused buffer and offers each '<' to TryTag, which passes the tag's body to TryStartTag or
 * TryEndTag. These call Flush before they change the bold and italic depths or the size and colour
 * stacks, so the characters so far are closed off under the old style. The runs therefore cover
 * the plain text in order, without gaps or overlaps.
 */
using System.Globalization;

namespace Tumbletower.Engine.UI;

/// <summary>A stretch of plain text drawn with one size, style and colour.</summary>
internal struct TextStyleRun
{
    /// <summary>
    /// Counts in the plain characters, not in the text with its markup.
    /// </summary>
    public int Start;
    public int Length;
    public float Size;
    public FontStyle Style;
    public Color Color;

    /// <summary>False when the text's own colour applies.</summary>
    public bool HasColor;

    /// <summary>
    /// Exclusive: the index just past the last character of the run.
    /// </summary>
    public readonly int End => Start + Length;
}

/// <summary>
/// Text with its markup taken out: the plain characters and the runs of one style over them. Tags:
/// <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=N&gt;</c>, <c>&lt;color=#RRGGBB[AA]&gt;</c> and
/// <c>&lt;color=name&gt;</c>, each closed by its end tag, nested freely. A tag that is not understood, and
/// an end tag without its start, stay in the text as written. Buffers are reused between parses.
/// </summary>
internal sealed class RichTextBuffer
{
    /// <summary>
    /// Counts both angle brackets. It also bounds the search for '&gt;', so a stray '&lt;' costs a
    /// short scan and not one of the whole text.
    /// </summary>
    private const int LongestTag = 32;

    private static readonly Dictionary<string, Color> NamedColors = CreateNamedColors();
    /// <summary>
    /// Finds a name from a span without allocating a string. It must stay below NamedColors, as
    /// static initialisers run in textual order.
    /// </summary>
    private static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> NamedColorLookup =
        NamedColors.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>
    /// Used as a stack: the last entry is in effect, and removing it brings back the enclosing
    /// size. The colours work alike.
    /// </summary>
    private readonly List<float> sizes = [];
    private readonly List<Color> colors = [];
    private char[] chars = new char[64];
    /// <summary>
    /// A depth and not a flag, so in &lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt; the y is still bold.
    /// </summary>
    private int boldDepth;
    private int italicDepth;
    private float baseSize;
    private FontStyle baseStyle;
    /// <summary>
    /// Index of the first plain character not yet covered by a run.
    /// </summary>
    private int runStart;

    public List<TextStyleRun> Runs { get; } = [];

    public int Length { get; private set; }

    /// <summary>
    /// A view into the reused buffer, good until the next Parse writes over it.
    /// </summary>
    public ReadOnlySpan<char> Chars => chars.AsSpan(0, Length);

    public ReadOnlySpan<char> Slice(int start, int length) => chars.AsSpan(start, length);

    public void Parse(ReadOnlySpan<char> text, bool rich, float size, FontStyle style)
    {
        Length = 0;
        Runs.Clear();
        sizes.Clear();
        colors.Clear();
        boldDepth = italicDepth = 0;
        baseSize = size;
        baseStyle = style;
        runStart = 0;
        // Tags can only shorten the text, so its full length is room enough and the loop needs no
        // further check.
        EnsureCapacity(text.Length);

        for (var i = 0; i < text.Length; i++)
        {
            if (rich && text[i] == '<' && TryTag(text[i..], out var consumed))
            {
                // The loop's own increment adds the last one: for <b>, consumed is 3 and i moves
                // on by 2 here.
                i += consumed - 1;
                continue;
            }

            chars[Length++] = text[i];
        }

        Flush();
        // Text without visible characters still gets one run of length zero, so callers find a
        // size and style even then.
        if (Runs.Count == 0)
        {
            Runs.Add(CurrentStyle());
        }
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 1 && value[0] == '#')
        {
            var hex = value[1..];
            // Takes exactly six or eight hex digits; the style allows no sign, spaces or prefix.
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            {
                if (hex.Length == 6)
                {
                    // Six digits carry no alpha, so full opacity is appended: FF8000 becomes
                    // FF8000FF, which gives 1, 0.502, 0 and 1.
                    bits = (bits << 8) | 0xFF;
                }

                color = new Color(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
                return true;
            }

            color = default;
            return false;
        }

        return NamedColorLookup.TryGetValue(value, out color);
    }

    private static Dictionary<string, Color> CreateNamedColors()
    {
        static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
        // The comparer makes names match in any case, and it also supports the span lookup above.
        return new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase)
        {
            ["aqua"] = Hex(0x00FFFF),
            ["black"] = Hex(0x000000),
            ["blue"] = Hex(0x0000FF),
            ["brown"] = Hex(0xA52A2A),
            ["cyan"] = Hex(0x00FFFF),
            ["darkblue"] = Hex(0x0000A0),
            ["fuchsia"] = Hex(0xFF00FF),
            ["green"] = Hex(0x008000),
            ["grey"] = Hex(0x808080),
            ["gray"] = Hex(0x808080),
            ["lightblue"] = Hex(0xADD8E6),
            ["lightgreen"] = Hex(0x90EE90),
            ["lime"] = Hex(0x00FF00),
            ["magenta"] = Hex(0xFF00FF),
            ["maroon"] = Hex(0x800000),
            ["navy"] = Hex(0x000080),
            ["olive"] = Hex(0x808000),
            ["orange"] = Hex(0xFFA500),
            ["pink"] = Hex(0xFFC0CB),
            ["purple"] = Hex(0x800080),
            ["red"] = Hex(0xFF0000),
            ["silver"] = Hex(0xC0C0C0),
            ["teal"] = Hex(0x008080),
            ["white"] = Hex(0xFFFFFF),
            ["yellow"] = Hex(0xFFFF00),
        };
    }

    /// <summary>
    /// Strips one pair of equal quotes; an unmatched quote stays and makes the value fail to parse.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    /// <summary>Applies the tag at the start of <paramref name="text"/>; false leaves the '&lt;' as a character.</summary>
    private bool TryTag(ReadOnlySpan<char> text, out int consumed)
    {
        consumed = 0;
        var close = text[..Math.Min(text.Length, LongestTag)].IndexOf('>');
        // Catches both a missing '>' (-1) and an empty <> (1), so body[0] below exists.
        if (close < 2)
        {
            return false;
        }

        var body = text[1..close];
        // In "<2 <b>" the first '>' belongs to the later tag. Refusing here keeps the first '<' as
        // text and lets <b> be tried by itself.
        if (body.IndexOf('<') >= 0)
        {
            return false;
        }

        if (!(body[0] == '/' ? TryEndTag(body[1..]) : TryStartTag(body)))
        {
            return false;
        }

        consumed = close + 1;
        return true;
    }

    /// <summary>
    /// Changes state only on the paths that return true, so a refused tag leaves no trace in the
    /// style.
    /// </summary>
    private bool TryStartTag(ReadOnlySpan<char> body)
    {
        var equals = body.IndexOf('=');
        var name = equals < 0 ? body : body[..equals];
        var value = equals < 0 ? [] : Unquote(body[(equals + 1)..].Trim());
        // A value rules the tag out: <b=1> stays in the text.
        if (equals < 0 && name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            Flush();
            boldDepth++;
            return true;
        }

        if (equals < 0 && name.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            Flush();
            italicDepth++;
            return true;
        }

        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            // Written as a negated comparison so that NaN is refused along with zero and negative
            // sizes.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0f))
            {
                return false;
            }

            Flush();
            sizes.Add(size);
            return true;
        }

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(value, out var color))
            {
                return false;
            }

            Flush();
            colors.Add(color);
            return true;
        }

        return false;
    }

    /// <summary>
    /// The name must match exactly apart from case, so "&lt;/b &gt;" stays as text. Each kind
    /// closes on its own, without regard to nesting: in &lt;b&gt;&lt;i&gt;x&lt;/b&gt;y&lt;/i&gt;
    /// the y is italic only.
    /// </summary>
    private bool TryEndTag(ReadOnlySpan<char> name)
    {
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && boldDepth > 0)
        {
            Flush();
            boldDepth--;
            return true;
        }

        if (name.Equals("i", StringComparison.OrdinalIgnoreCase) && italicDepth > 0)
        {
            Flush();
            italicDepth--;
            return true;
        }

        if (name.Equals("size", StringComparison.OrdinalIgnoreCase) && sizes.Count > 0)
        {
            Flush();
            sizes.RemoveAt(sizes.Count - 1);
            return true;
        }

        if ((name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase)) && colors.Count > 0)
        {
            Flush();
            colors.RemoveAt(colors.Count - 1);
            return true;
        }

        return false;
    }

    private TextStyleRun CurrentStyle()
    {
        // Tags add to the base style and do not replace it, so bold base text stays bold after an
        // end tag.
        var style = baseStyle;
        if (boldDepth > 0)
        {
            style |= FontStyle.Bold;
        }

        if (italicDepth > 0)
        {
            style |= FontStyle.Italic;
        }

        return new TextStyleRun
        {
            Start = runStart,
            Length = Length - runStart,
            Size = sizes.Count > 0 ? sizes[^1] : baseSize,
            Style = style,
            Color = colors.Count > 0 ? colors[^1] : default,
            HasColor = colors.Count > 0,
        };
    }

    /// <summary>Closes the run of the style in effect before a tag changes it.</summary>
    private void Flush()
    {
        // Adjacent tags such as <b><i> make no empty run between them. For a<b>b</b>c the runs
        // start at 0, 1 and 2, each one long.
        if (Length > runStart)
        {
            Runs.Add(CurrentStyle());
            runStart = Length;
        }
    }

    private void EnsureCapacity(int length)
    {
        if (chars.Length < length)
        {
            // Drops the old contents, so it may run only before characters are written. At least
            // doubling keeps regrowth rare: from 64, a need of 65 gives 128 and one of 300 gives
            // 300.
            chars = new char[Math.Max(length, chars.Length * 2)];
        }
    }
}
