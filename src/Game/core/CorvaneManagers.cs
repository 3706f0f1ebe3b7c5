using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The manager registry: one hidden object per game scene that loads the manager data assets from
/// "ScriptableManagers", picks out the nine roles and wakes them in a fixed order.
/// </summary>
public sealed class CorvaneManagers : Behaviour
{
    public const string ManagersFolder = "ScriptableManagers";

    private static CorvaneManagers? instance;

    public ScriptableBase[] managers { get; private set; } = [];

    public AudioManager? AudioManager { get; private set; }

    public ColorManager? ColorManager { get; private set; }

    public DataManager? DataManager { get; private set; }

    public LevelManager? LevelManager { get; private set; }

    public ParticleManager? ParticleManager { get; private set; }

    public PrefabManager? PrefabManager { get; private set; }

    public SpriteManager? SpriteManager { get; private set; }

    public SystemControlManager? SystemControlManager { get; private set; }

    public MaterialManager? MaterialManager { get; private set; }

    /// <summary>
    /// Null until WakeUp reaches it, after the four Initialize calls, so a manager being
    /// initialised cannot rely on it.
    /// </summary>
    public GameManager? gameManager { get; private set; }

    public static CorvaneManagers Instance
    {
        get
        {
            if (instance is { IsAlive: true })
            {
                return instance;
            }

            instance = FindObjectOfType<CorvaneManagers>(includeInactive: true);
            if (instance is not null)
            {
                return instance;
            }

            var holder = new GameObject(nameof(CorvaneManagers), hideInHierarchy: true);
            Application.targetFrameRate = 60;
            // Assigned before WakeUp, so a manager that reads Instance during its Initialize gets
            // this object and does not start a second build. The assets must be loaded before
            // WakeUp too, because SetManagers searches them.
            instance = holder.AddComponent<CorvaneManagers>();
            instance.managers = Resources.LoadAll<ScriptableBase>(ManagersFolder);
            instance.WakeUp();
            return instance;
        }
    }

    public void Init() => Log.Message("Game Initialized", Log.Colors.green, Log.Style.Normal, true);

    /// <summary>
    /// Takes the first asset whose name contains the role, case included, so "LevelManager 2" fits
    /// "LevelManager". The search ends there: if that asset has another type the result is null,
    /// even when a later one would fit.
    /// </summary>
    private static T? Pick<T>(ScriptableBase[] assets, string role)
        where T : ScriptableBase
    {
        foreach (var asset in assets)
        {
            if (asset.name.Contains(role, StringComparison.Ordinal))
            {
                return asset as T;
            }
        }

        return null;
    }

    private void SetManagers()
    {
        AudioManager = Pick<AudioManager>(managers, nameof(AudioManager));
        ColorManager = Pick<ColorManager>(managers, nameof(ColorManager));
        DataManager = Pick<DataManager>(managers, nameof(DataManager));
        LevelManager = Pick<LevelManager>(managers, nameof(LevelManager));
        ParticleManager = Pick<ParticleManager>(managers, nameof(ParticleManager));
        PrefabManager = Pick<PrefabManager>(managers, nameof(PrefabManager));
        SpriteManager = Pick<SpriteManager>(managers, nameof(SpriteManager));
        SystemControlManager = Pick<SystemControlManager>(managers, nameof(SystemControlManager));
        MaterialManager = Pick<MaterialManager>(managers, nameof(MaterialManager));
    }

    private void WakeUp()
    {
        SetManagers();
        if (LevelManager is not null)
        {
            Guard(LevelManager);
        }
        else
        {
            Log.Message("Level Manager Scriptable not found!", Log.Colors.red, Log.Style.Normal, true);
        }

        if (DataManager is not null)
        {
            Guard(DataManager);
        }

        if (ParticleManager is not null)
        {
            Guard(ParticleManager);
        }

        if (AudioManager is not null)
        {
            Guard(AudioManager);
        }

        gameManager = GameManager.Instance;
        var analyticsReporter = AnalyticsReporter.Instance;
        gameManager.GameStart += () => analyticsReporter.StartLevelEvent(PrefManager.GetLevel());
        gameManager.GameWin += () => analyticsReporter.CompletedLevelEvent(PrefManager.GetLevel());
        gameManager.GameFail += () => analyticsReporter.FailedLevelEvent(PrefManager.GetLevel());

        ActionManager.ParticleManager.Install(() => ParticleManager!);
    }

    /// <summary>
    /// Keeps one failing manager from stopping the rest: the exception is logged and WakeUp goes on
    /// to the next.
    /// </summary>
    private static void Guard(ScriptableBase manager)
    {
        try
        {
            manager.Initialize();
        }
        catch (Exception exception)
        {
            Log.ErrorMessage($"{manager.name}.Initialize failed: {exception}", Log.Colors.red);
        }
    }
}
