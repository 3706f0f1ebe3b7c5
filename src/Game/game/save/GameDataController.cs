using System.Globalization;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Holds the live saved game, serves it through the hub and writes GameData.json after every
/// change. A save that cannot be read is kept aside and a new game starts.
/// </summary>
public sealed class GameDataController : Behaviour
{
    /// <summary>The save file in the data folder, without its ".json" extension.</summary>
    public const string SaveFileName = "GameData";

    private const int FirstRunGrant = 200;

    /// <summary>The JSON data store asset, set in the scene.</summary>
    public DataManager? dataManager;

    public GameData gameData { get; private set; } = GameData.CreateNew();

    protected override void Awake()
    {
        ActionManager.GameData.Set(() => gameData);
        ActionManager.GetUpgradeData.Set(GetUpgradeData);
        ActionManager.OnGameDataUpdated.Add(WriteGameData);
        ActionManager.OnBallAdded.Add(OnBallAdded);
        ActionManager.OnBallRemoved.Add(OnBallRemoved);
        ActionManager.OnRoadAdded.Add(OnRoadAdded);
        ReadGameData();
    }

    private UpgradeData GetUpgradeData(UpgradeType type) =>
        gameData.upgradeData.Find(data => data.upgradeType == type)
        ?? throw new InvalidOperationException($"The saved game has no {type} upgrade.");

    private void ReadGameData()
    {
        var store = Store();
        if (!store.HasJSONData<GameData>(SaveFileName))
        {
            gameData = GameData.CreateNew();
            PrefManager.ChangeMoney(FirstRunGrant);
            return;
        }

        GameData? read = null;
        string problem;
        try
        {
            var records = store.ReadJson<GameData>(false, false, SaveFileName);
            read = records is { Count: > 0 } ? records[0] : null;
            problem = "it holds no saved game";
        }
        catch (JsonFormatException exception)
        {
            problem = exception.Message;
        }
        catch (IOException exception)
        {
            problem = exception.Message;
        }

        if (read is not null && IsUsable(read))
        {
            gameData = read;
            return;
        }

        KeepCorruptSave(store, problem);
        gameData = GameData.CreateNew();
        if (!PlayerPrefs.HasKey(PrefManager.PKEY_MONEY))
        {
            PrefManager.ChangeMoney(FirstRunGrant);
        }
    }

    private static bool IsUsable(GameData data)
    {
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            if (!data.upgradeData.Exists(upgrade => upgrade.upgradeType == type))
            {
                return false;
            }
        }

        return true;
    }

    private static void KeepCorruptSave(DataManager store, string problem)
    {
        var path = store.PathFor<GameData>(string.Empty);
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.ErrorMessage($"The saved game could not be read ({problem}); it was kept as {Path.GetFileName(aside)} and a new game started.", Log.Colors.red);
        }
        catch (IOException exception)
        {
            Log.ErrorMessage($"The saved game could not be read ({problem}) nor moved aside ({exception.Message}); a new game started.", Log.Colors.red);
        }
    }

    private void WriteGameData()
    {
        try
        {
            Store().WriteJson(new List<GameData> { gameData }, false, false, false, SaveFileName);
        }
        catch (IOException exception)
        {
            Log.ErrorMessage($"The saved game could not be written: {exception.Message}", Log.Colors.red);
        }
        catch (UnauthorizedAccessException exception)
        {
            Log.ErrorMessage($"The saved game could not be written: {exception.Message}", Log.Colors.red);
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
        ActionManager.OnGameDataUpdated.Invoke();
    }

    private void OnBallRemoved(BallType type)
    {
        var record = gameData.ballData.Find(data => data.ballType == (int)type);
        if (record is null)
        {
            return;
        }

        record.count--;
        ActionManager.OnGameDataUpdated.Invoke();
    }

    private void OnRoadAdded(RoadType type)
    {
        gameData.roadData.Add((int)type);
        ActionManager.OnGameDataUpdated.Invoke();
    }

    private DataManager Store() => dataManager ??= CorvaneManagers.Instance.DataManager ?? ScriptableObject.CreateInstance<DataManager>();
}
