/*
 * Checks how texts are localised in the loaded main scene: the line break marker, the choice of a
 * language table, the completeness of the tables and the writing done by TextLanguageUpdater. One
 * theory changes Application.systemLanguage, which is static, so its value is saved as the
 * instance is built and put back in Dispose before the host goes.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Settings;

[Collection("World")]
public sealed class LocalisationTests : IDisposable
{
    private readonly GameHost game = new();
    private readonly SystemLanguage systemLanguage = Application.systemLanguage;

    public LocalisationTests() => game.LoadMain();

    public void Dispose()
    {
        Application.systemLanguage = systemLanguage;
        game.Dispose();
    }

    /// <summary>
    /// The text is cut at the semicolons and only the first two pieces are kept, joined by a line
    /// break. "One;two;three" thus loses "three", and "Ends;" keeps an empty second piece, hence
    /// the trailing break.
    /// </summary>
    [Theory]
    [InlineData("Tap;to play", "Tap\nto play")]
    [InlineData("One;two;three", "One\ntwo")]
    [InlineData("No marker", "No marker")]
    [InlineData("Ends;", "Ends\n")]
    public void TheMarkerBreaksTheLineAndDropsAnythingAfterASecondMarker(string text, string expected) =>
        Assert.Equal(expected, LineBreakMarker.Apply(text));

    [Theory]
    [InlineData(SystemLanguage.German, SystemLanguage.German)]
    [InlineData(SystemLanguage.Japanese, SystemLanguage.English)]
    public void TheSystemLanguagesTableIsChosenElseEnglish(SystemLanguage system, SystemLanguage chosen)
    {
        Application.systemLanguage = system;
        var initializer = LanguageInitializer.Instance;
        Assert.Equal(2, initializer.Languages.Length);

        initializer.Init(null);

        Assert.Equal(chosen, initializer.ActiveLanguage!.Language);
    }

    [Fact]
    public void EveryPhraseOfEveryTableIsFilledIn()
    {
        foreach (var table in Resources.LoadAll<LocalizationBase>(LocalizationBase.ResourcesFolder))
        {
            // GetFields returns the public fields, so a phrase added later as a public string is
            // checked without changing this test.
            foreach (var field in typeof(LocalizationBase).GetFields())
            {
                if (field.FieldType == typeof(string))
                {
                    Assert.False(string.IsNullOrWhiteSpace((string?)field.GetValue(table)), $"{table.name}.{field.Name}");
                }
            }
        }
    }

    [Fact]
    public void AnUpdaterWritesDefaultIntoItsTextsOrElseItsMeshesAndStylesNewContent()
    {
        var holder = new GameObject("Texts");
        var text = Ui.Text("Caption", Ui.Canvas("Test"), "before").Get<Text>();
        var mesh = holder.AddComponent<TextMesh>();
        mesh.text = "before";
        var both = holder.AddComponent<TextLanguageUpdater>();
        both.texts = [text];
        both.textMeshes = [mesh];
        var meshesOnly = new GameObject("Meshes").AddComponent<TextLanguageUpdater>();
        var otherMesh = meshesOnly.gameObject.AddComponent<TextMesh>();
        meshesOnly.textMeshes = [otherMesh];

        LanguageInitializer.Instance.UpdateActiveLanguage();

        // An updater with both kinds writes only its texts and leaves the mesh at "before"; meshes
        // are written when it has no texts.
        Assert.Equal("Default", text.text);
        Assert.Equal("before", mesh.text);
        Assert.Equal("Default", otherMesh.text);
        Assert.Contains(both, LanguageInitializer.Instance.textUpdaters);

        both.SetNewTextContent("Big;win");
        // New content passes through the line break marker and also sets the line spacing and the
        // largest font size.
        Assert.Equal("Big\nwin", text.text);
        Assert.Equal(0.85f, text.lineSpacing);
        Assert.Equal(55, text.resizeTextMaxSize);
    }

    [Fact]
    public void NoVisibleTextOfTheGameCarriesAnUpdater()
    {
        game.Host.Step(2);
        Assert.Empty(EngineObject.FindObjectsOfType<TextLanguageUpdater>(includeInactive: true));
        foreach (var text in EngineObject.FindObjectsOfType<Text>(includeInactive: true))
        {
            // "Default" is what an updater writes, as the test above shows, so finding it here
            // would mean a text had been overwritten.
            Assert.NotEqual("Default", text.text);
        }
    }
}
