namespace Tumbletower.Engine;

/// <summary>A line of text in the world that faces the camera (floating income texts).</summary>
public sealed class TextMesh : Behaviour
{
    private static readonly List<TextMesh> Active = [];

    internal static void ResetAll() => Active.Clear();

    public string text { get; set; } = string.Empty;

    /// <summary>The height of one line in world units (times the transform's scale).</summary>
    public float characterSize { get; set; } = 0.5f;

    public Color color { get; set; } = Color.white;

    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;

    public FontStyle fontStyle { get; set; }

    /// <summary>The distance between lines as a multiple of the line height, for texts of several lines.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Colour of the outline round the letters; no outline while its alpha is 0.</summary>
    public Color outlineColor { get; set; } = Color.white.WithAlpha(0f);

    /// <summary>Outline thickness as a fraction of the line height; renderers draw up to about 0.05.</summary>
    public float outlineWidth { get; set; }

    /// <summary>Drawn over everything in the scene instead of being hidden behind nearer objects.</summary>
    public bool alwaysOnTop { get; set; }

    public static IReadOnlyList<TextMesh> all => Active;

    /// <summary>
    /// How far from its position the text can reach at most, in world units: letters are no wider than
    /// a line is high, and the anchor moves the whole text by at most its width and one line.
    /// </summary>
    public float Reach
    {
        get
        {
            var lineHeight = characterSize * MathF.Abs(transform.lossyScale.Y);
            var lines = 1;
            var longest = 0;
            var current = 0;
            foreach (var character in text)
            {
                if (character == '\n')
                {
                    lines++;
                    current = 0;
                    continue;
                }

                longest = Math.Max(longest, ++current);
            }

            return lineHeight * (longest + (lines * lineSpacing) + 1f);
        }
    }

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);
}
