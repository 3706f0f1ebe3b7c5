/*
 * Puts one string, with its marker turned into a line break, on a group of text components;
 * enabling, starting and LanguageInitializer's refresh each rewrite it through UpdateText.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>Writes the text of its <see cref="textName"/> into its interface texts, or into its world texts when it has none.</summary>
public sealed class TextLanguageUpdater : Behaviour
{
    private const string DefaultText = "Default";
    private const float LineSpacing = 0.85f;
    private const int MaxAutoSize = 55;

    public TextName textName;
    public Text[] texts = [];
    public TextMesh[] textMeshes = [];

    public void UpdateText() => Write(LineBreakMarker.Apply(textName == TextName.Default ? DefaultText : string.Empty), styled: false);

    /// <summary>
    /// Shows the caller's string and also sets the styling: "A;B;C" puts A above B. Null throws in
    /// LineBreakMarker before any text is touched. A later UpdateText, such as on enabling,
    /// overwrites the content.
    /// </summary>
    public void SetNewTextContent(string str) => Write(LineBreakMarker.Apply(str), styled: true);

    protected override void OnEnable()
    {
        _ = LanguageInitializer.Instance;
        UpdateText();
    }

    protected override void Start() => UpdateText();

    private void Write(string content, bool styled)
    {
        if (texts.Length > 0)
        {
            foreach (var text in texts)
            {
                text.text = content;
                if (styled)
                {
                    text.lineSpacing = LineSpacing;
                    text.resizeTextMaxSize = MaxAutoSize;
                }
            }

            return;
        }

        foreach (var mesh in textMeshes)
        {
            mesh.text = content;
            if (styled)
            {
                // World texts get the spacing only; the size limit is set on interface texts.
                mesh.lineSpacing = LineSpacing;
            }
        }
    }
}
