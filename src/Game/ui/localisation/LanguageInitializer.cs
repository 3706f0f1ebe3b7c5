using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Loads every language table and picks the active one: the given table, else the one for the
/// system's language, else English, else none. Nothing in the game chooses a language; the
/// operations are there for scene bindings.
/// </summary>
public sealed class LanguageInitializer : Behaviour
{
    private static LanguageInitializer? instance;

    public LocalizationBase[] Languages = [];

    public TextLanguageUpdater[] textUpdaters { get; private set; } = [];

    public LocalizationBase? ActiveLanguage { get; private set; }

    public static LanguageInitializer Instance
    {
        get
        {
            if (instance is { IsAlive: true })
            {
                return instance;
            }

            instance = FindObjectOfType<LanguageInitializer>(includeInactive: true);
            if (instance is null)
            {
                instance = new GameObject(nameof(LanguageInitializer)).AddComponent<LanguageInitializer>();
                instance.Languages = Resources.LoadAll<LocalizationBase>(LocalizationBase.ResourcesFolder);
            }

            return instance;
        }
    }

    public void Init(LocalizationBase? selectedLanguage)
    {
        ActiveLanguage = selectedLanguage ?? Find(Application.systemLanguage) ?? Find(SystemLanguage.English);
    }

    public void UpdateActiveLanguage()
    {
        Init(null);
        textUpdaters = FindObjectsOfType<TextLanguageUpdater>();
        foreach (var updater in textUpdaters)
        {
            updater.UpdateText();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private LocalizationBase? Find(SystemLanguage language)
    {
        foreach (var table in Languages)
        {
            if (table.Language == language)
            {
                return table;
            }
        }

        return null;
    }
}
