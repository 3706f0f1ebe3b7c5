using Raylib_cs;

namespace Tumbletower.App.Tests;

/// <summary>How much two screenshots of one size differ.</summary>
internal static class ScreenshotDifference
{
    /// <summary>The share of pixels (every second one each way) whose colour differs noticeably, over the whole image or a rectangle of it (top-left origin).</summary>
    public static double Share(string first, string second, (int X, int Y, int Width, int Height)? area = null)
    {
        var a = Raylib.LoadImage(first);
        var b = Raylib.LoadImage(second);
        try
        {
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            var (left, top, width, height) = area ?? (0, 0, a.Width, a.Height);
            var differing = 0;
            var samples = 0;
            for (var y = top; y < top + height; y += 2)
            {
                for (var x = left; x < left + width; x += 2)
                {
                    var p = Raylib.GetImageColor(a, x, y);
                    var q = Raylib.GetImageColor(b, x, y);
                    differing += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24 ? 1 : 0;
                    samples++;
                }
            }

            return differing / (double)samples;
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
