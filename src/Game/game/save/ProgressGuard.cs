using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Stops the game while its progress cannot be stored, so nothing is earned or spent that a restart
/// would undo: the save file or the preference store cannot be written, or the store could not be
/// opened at all. The player is told why; failed writes are retried every <see cref="retrySeconds"/>
/// of real time and the game goes on once they succeed. It also writes the money the coins earned,
/// which waits in memory, at least every <see cref="unsavedSeconds"/> of real time and whenever the game
/// is paused, so a crash loses at most the coins of the last few seconds.
/// </summary>
public sealed class ProgressGuard : Behaviour
{
    public const string SavingWorksAgain = "Saving works again: your progress is safe.";

    public GameDataController? dataController;

    public PlayerNotice? notice;

    public float retrySeconds = 2f;

    public float unsavedSeconds = 5f;

    private float nextRetry;
    private float unsavedSince = float.NaN;

    /// <summary>Whether the guard holds the game stopped now.</summary>
    public bool halted { get; private set; }

    /// <summary>True when only a restart can help: the store is in memory or the save could not be touched.</summary>
    public bool needsRestart { get; private set; }

    protected override void Start()
    {
        var preferences = PlayerPrefs.TakeRecovery() is { } recovery ? PreferencesNotice.Describe(recovery) : null;
        var save = dataController is { startProblem: { } problem, writesBlocked: false } ? problem : null;
        if (preferences is not null || save is not null)
        {
            notice?.Show(string.Join(" ", new[] { preferences, save }.Where(text => text is not null)), NoticeKind.Info);
        }
    }

    protected override void Update()
    {
        if (needsRestart)
        {
            return;
        }

        if (!halted)
        {
            SaveWaitingChanges();
        }

        if (!HasProblem())
        {
            if (halted)
            {
                Resume();
            }

            return;
        }

        if (!halted)
        {
            Halt();
            return;
        }

        if (Time.unscaledTime >= nextRetry)
        {
            nextRetry = Time.unscaledTime + retrySeconds;
            PlayerPrefs.Save();
            if (dataController?.writeProblem is not null)
            {
                dataController.RetryWrite();
            }
        }
    }

    protected override void OnDestroy() => PlayerPrefs.Save();

    private void SaveWaitingChanges()
    {
        if (!PlayerPrefs.HasUnsavedChanges)
        {
            unsavedSince = float.NaN;
            return;
        }

        if (float.IsNaN(unsavedSince))
        {
            unsavedSince = Time.unscaledTime;
        }

        if (Time.timeScale == 0f || Time.unscaledTime - unsavedSince >= unsavedSeconds)
        {
            unsavedSince = float.NaN;
            PlayerPrefs.Save();
        }
    }

    private bool HasProblem() =>
        dataController is { writesBlocked: true } or { writeProblem: not null } || !PlayerPrefs.IsPersistent || PlayerPrefs.Problem is not null;

    private void Halt()
    {
        halted = true;
        nextRetry = Time.unscaledTime + retrySeconds;
        needsRestart = dataController is { writesBlocked: true } || !PlayerPrefs.IsPersistent;
        var message = Describe();
        EngineLog.Error(message);
        notice?.Show(message, NoticeKind.Blocking);
        ActionManager.ChangeTimeScaleStatus.Invoke(true);
    }

    private void Resume()
    {
        halted = false;
        ActionManager.ChangeTimeScaleStatus.Invoke(false);
        EngineLog.Warning(SavingWorksAgain);
        notice?.Show(SavingWorksAgain, NoticeKind.Info);
    }

    private string Describe()
    {
        if (dataController is { writesBlocked: true, startProblem: { } startProblem })
        {
            return startProblem;
        }

        if (!PlayerPrefs.IsPersistent)
        {
            return $"Progress cannot be saved: {PlayerPrefs.Problem}. The game is stopped so nothing is lost; fix the data folder (free space, permissions) and start the game again.";
        }

        var problem = PlayerPrefs.Problem ?? $"the saved game cannot be written ({dataController?.writeProblem})";
        return $"Progress cannot be saved: {problem}. The game waits until it can save again.";
    }
}
