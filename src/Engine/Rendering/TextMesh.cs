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

    public static IReadOnlyList<TextMesh> all => Active;

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);
}
