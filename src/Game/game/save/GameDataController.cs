using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Holds the live saved game, serves it through the hub and writes GameData.json after every
/// change. A save that cannot be played is kept aside under a name of its own and a new game starts;
/// one that cannot be opened for a reason the player can fix is left alone and never written over.
/// </summary>
public sealed class GameDataController : Behaviour
{
    /// <summary>The save file in the data folder.</summary>
    public const string SaveFileName = "GameData.json";

    // The data store names its files without the extension.
    private static readonly string StoreName = Path.GetFileNameWithoutExtension(SaveFileName);

    /// <summary>The save file of a data folder.</summary>
    public static string SavePath(string dataFolder) => Path.Combine(dataFolder, SaveFileName);

    private const int FirstRunGrant = 200;

    // A purchase makes the save a few lines longer at most.
    private const int ProbeMargin = 512;

    /// <summary>The JSON data store asset, set in the scene.</summary>
    public DataManager? dataManager;

    public GameData gameData { get; private set; } = GameData.CreateNew();

    /// <summary>What the start found wrong with the save, told to the player; null when nothing was wrong.</summary>
    public string? startProblem { get; private set; }

    /// <summary>True when the save on disk must not be written over: it could not be read, nor moved aside.</summary>
    public bool writesBlocked { get; private set; }

    /// <summary>Why the last write failed; null once a write goes through.</summary>
    public string? writeProblem { get; private set; }

    /// <summary>Writes the live game again after a failed write; true when it is on disk now.</summary>
    public bool RetryWrite()
    {
        WriteGameData();
        return writeProblem is null;
    }

    /// <summary>
    /// Whether the save can be written now (a file of its size can be put beside it); false when it
    /// cannot or must not be, with <see cref="writeProblem"/> saying why.
    /// </summary>
    public bool CanWriteNow()
    {
        if (writesBlocked)
        {
            return false;
        }

        try
        {
            var path = Store().PathFor<GameData>(StoreName);
            DataFile.ProbeWrite(path, (int)Math.Min(File.Exists(path) ? new FileInfo(path).Length : 0, SaveLimits.MaxSaveBytes) + ProbeMargin);
            return true;
        }
        catch (IOException exception)
        {
            writeProblem = exception.Message;
            return false;
        }
    }

    protected override void Awake()
    {
        ActionManager.GameData.Install(() => gameData);
        ActionManager.GetUpgradeData.Install(GetUpgradeData);
        ActionManager.OnGameDataUpdated.Add(WriteGameData);
        ActionManager.OnBallAdded.Add(OnBallAdded);
        ActionManager.OnBallRemoved.Add(OnBallRemoved);
        ReadGameData();
    }

    private UpgradeData GetUpgradeData(UpgradeType type) =>
        gameData.upgradeData.Find(data => data.upgradeType == type)
        ?? throw new InvalidOperationException($"The saved game has no {type} upgrade.");

    private void ReadGameData()
    {
        var path = Store().PathFor<GameData>(StoreName);
        DataFile.RemoveLeftoverTemporaries(path);
        var result = SaveFileReader.Read(path, MaxExtendLevel());
        var problem = result.Problem.TrimEnd('.');
        gameData = result.Data ?? GameData.CreateNew();
        switch (result.Outcome)
        {
            case SaveReadOutcome.Loaded:
                PurchaseLedger.RefundUnsaved(gameData);
                break;
            case SaveReadOutcome.Missing:
                PrefManager.ChangeMoney(FirstRunGrant);
                break;
            case SaveReadOutcome.Inaccessible:
                writesBlocked = true;
                startProblem = $"Your saved game cannot be opened ({problem}). Nothing was changed: make {Path.GetFileName(path)} readable and start the game again.";
                break;
            case SaveReadOutcome.Damaged:
                KeepDamagedSave(path, problem);
                break;
        }

        if (startProblem is not null)
        {
            // The engine log reaches the log file in every build; the game's own Log is quiet in release.
            EngineLog.Error(startProblem);
        }
    }

    private void KeepDamagedSave(string path, string problem)
    {
        string aside;
        try
        {
            aside = SafeFile.MoveAside(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            writesBlocked = true;
            startProblem = $"Your saved game cannot be read ({problem}) and could not be moved aside ({exception.Message}). Nothing was changed.";
            return;
        }

        startProblem = $"Your saved game could not be read ({problem}). It was kept as {Path.GetFileName(aside)} and a new game started.";
        if (!PlayerPrefs.HasKey(PrefManager.PKEY_MONEY))
        {
            PrefManager.ChangeMoney(FirstRunGrant);
        }
    }

    private static int MaxExtendLevel() =>
        CorvaneManagers.Instance.PrefabManager?.MaxRoadLevel() is > 0 and var parts ? parts : SaveLimits.MaxExtendLevel;

    private void WriteGameData()
    {
        if (writesBlocked)
        {
            return;
        }

        try
        {
            Store().WriteJson(new List<GameData> { gameData }, false, false, false, StoreName);
            writeProblem = null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            writeProblem = exception.Message;
        }
    }

    private void OnBallAdded(BallType type)
    {
        var record = gameData.ballData.Find(data => data.ballType == (int)type);
        if (record is null)
        {
            record = new BallData { ballType = (int)type, count = 0 };
            gameData.ballData.Add(record);
        }

        record.count++;
        SaveBatch.Announce();
    }

    private void OnBallRemoved(BallType type)
    {
        var record = gameData.ballData.Find(data => data.ballType == (int)type);
        if (record is null)
        {
            return;
        }

        record.count--;
        SaveBatch.Announce();
    }

    private DataManager Store() => dataManager ??= CorvaneManagers.Instance.DataManager ?? ScriptableObject.CreateInstance<DataManager>();
}
