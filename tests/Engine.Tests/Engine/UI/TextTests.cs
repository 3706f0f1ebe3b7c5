using System.Numerics;
using Tumbletower.Engine.UI;

namespace Tumbletower.Engine.Tests.UI;

[Collection("World")]
public sealed class TextTests : UiTestBase
{
    [Fact]
    public void NestedTagsBecomeStyledRuns()
    {
        var buffer = new RichTextBuffer();
        buffer.Parse("a<b>b<color=#FF000080>c<size=20>d<i>e</i></size></color><color=lime>f</color></b>g", rich: true, size: 10, FontStyle.Normal);

        // A run holds positions in the stripped characters, not in the source, so its text is
        // sliced from the buffer. A run without a colour tag is turned into null here, which keeps
        // it apart from one that is coloured.
        var runs = buffer.Runs.Select(r => (buffer.Slice(r.Start, r.Length).ToString(), r.Size, r.Style, r.HasColor ? r.Color : (Color?)null)).ToArray();
        // The last two digits of the tag are the alpha: hexadecimal 80 is 128 of 255.
        Color red = new(1, 0, 0, 128 / 255f);
        Color lime = new(0, 1, 0);
        Assert.Equal(
            [
                ("a", 10f, FontStyle.Normal, null),
                ("b", 10f, FontStyle.Bold, null),
                ("c", 10f, FontStyle.Bold, red),
                ("d", 20f, FontStyle.Bold, red),
                ("e", 20f, FontStyle.Bold | FontStyle.Italic, red),
                ("f", 10f, FontStyle.Bold, lime),
                ("g", 10f, FontStyle.Normal, null),
            ],
            runs);
        Assert.Equal("abcdefg", buffer.Chars.ToString());
    }

    [Theory]
    [InlineData("<b>open", "open")]
    [InlineData("a</b>b", "a</b>b")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<u>x</u>", "<u>x</u>")]
    public void MarkupThatIsNotUnderstoodStaysInTheText(string source, string plain)
    {
        var buffer = new RichTextBuffer();
        buffer.Parse(source, rich: true, size: 10, FontStyle.Normal);
        // An opening tag that is never closed is still understood and removed. A stray closing
        // tag, a bad value or an unknown name stays as typed, and so does the closing tag of a
        // rejected opening one.
        Assert.Equal(plain, buffer.Chars.ToString());
    }

    [Fact]
    public void WrappedLinesAreAlignedInTheRect()
    {
        // Size 10: 5 units per character, lines 12 tall.
        var text = AddText("hello world foo", 60, 100, TextAnchor.MiddleCenter);

        Draw();

        Assert.Equal(["hello world", "foo"], Painter.Texts.Select(t => t.Text));
        var rectLeft = 540 - 30;
        var rectTop = 960 + 50;
        Assert.Equal(new Vector2(rectLeft + 2.5f, rectTop - 38), Painter.Texts[0].TopLeft);
        Assert.Equal(new Vector2(rectLeft + 22.5f, rectTop - 50), Painter.Texts[1].TopLeft);
        Assert.Equal(10f, Painter.Texts[0].FontSize);
        // The preferred width is that of the unwrapped text, 15 × 5, while the preferred height
        // counts the two wrapped lines.
        Assert.Equal(75f, text.preferredWidth);
        Assert.Equal(24f, text.preferredHeight);
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, new[] { "one", "two" })]
    [InlineData(VerticalWrapMode.Overflow, new[] { "one", "two", "three" })]
    public void TruncationDropsLinesThatDoNotFit(VerticalWrapMode mode, string[] drawn)
    {
        // Three lines need 36 units and the rect has 30, so truncating keeps the two that take 24.
        var text = AddText("one\ntwo\nthree", 100, 30, TextAnchor.UpperLeft);
        text.verticalOverflow = mode;

        Draw();

        Assert.Equal(drawn, Painter.Texts.Select(t => t.Text));
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        var text = AddText("abcdefghij", 100, 30, TextAnchor.MiddleCenter);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 8;
        text.resizeTextMaxSize = 40;

        Draw();

        // Ten characters at size 20 are exactly 100 wide and 24 tall. Size 21 would need 105.
        Assert.Equal(20, text.renderedFontSize);
        Assert.Equal(20f, Painter.Texts.Single().FontSize);

        text.text = "abcdefghij abcdefghij abcdefghij abcdefghij abcdefghij";
        Draw();
        // At size 8 two words fit on a line, giving three lines of 9.6, or 28.8 of the 30 units.
        // Size 9 would need 32.4.
        Assert.Equal(8, text.renderedFontSize);
    }

    [Fact]
    public void AWordWiderThanTheRectBreaksBetweenCharacters()
    {
        AddText("abcdefghij", 20, 100, TextAnchor.UpperLeft);

        Draw();

        // Four characters of 5 units fill the width of 20.
        Assert.Equal(["abcd", "efgh", "ij"], Painter.Texts.Select(t => t.Text));
    }

    [Fact]
    public void RunsAreDrawnWithTheirColourTheTextAlphaTheGroupAlphaAndTheCanvasScale()
    {
        // Half the reference size, so the canvas scale is 0.5 and font size 10 is drawn as 5.
        Host.SetScreenSize(540, 960);
        var text = AddText("<color=#00FF00>go</color> on", 200, 100, TextAnchor.UpperLeft);
        text.color = new Color(1, 0, 0, 0.5f);
        text.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        Draw();

        Assert.Equal(["go", " on"], Painter.Texts.Select(t => t.Text));
        // The tag replaces the colour but not the transparency: 1 × 0.5 from the text × 0.5 from
        // the group.
        Assert.Equal(new Color(0, 1, 0, 0.25f), Painter.Texts[0].Color);
        Assert.Equal(new Color(1, 0, 0, 0.25f), Painter.Texts[1].Color);
        Assert.Equal(5f, Painter.Texts[0].FontSize);
        // "go" is 10 canvas units wide, 5 on the screen, and the next run starts right after it
        // with its space kept.
        Assert.Equal(Painter.Texts[0].TopLeft.X + 5f, Painter.Texts[1].TopLeft.X, 3);
    }

    [Fact]
    public void TextSetFromCharactersIsDrawnReadBackAndCostsNothingWhenItChanges()
    {
        var text = AddText("old", 200, 100, TextAnchor.UpperLeft);
        Span<char> buffer = ['$', '1', '.', '1', '4', 'K'];
        text.SetText(buffer);
        Draw();
        Assert.Equal(["$1.14K"], Painter.Texts.Select(t => t.Text));
        Assert.Equal("$1.14K", text.text);

        // A change of characters, and the same characters again, from the same buffer.
        var before = GC.GetAllocatedBytesForCurrentThread();
        buffer[4] = '5';
        text.SetText(buffer);
        text.SetText(buffer);
        // Taken before text.text is read again, since building that string would allocate.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("$1.15K", text.text);
        Draw();
        Assert.Equal(["$1.15K"], Painter.Texts.Select(t => t.Text));

        text.text = "plain";
        Assert.Equal("plain", text.text);
    }

    /// <summary>
    /// Builds a canvas for each call and fixes the font size at 10, so widths and heights in the
    /// tests come out as multiples of 5 and 12.
    /// </summary>
    private static Text AddText(string content, float width, float height, TextAnchor alignment)
    {
        var canvas = Ui.Canvas("Canvas");
        var text = Ui.Text("Text", canvas, content, fontSize: 10, alignment: alignment).Size(width, height).Get<Text>();
        return text;
    }
}
