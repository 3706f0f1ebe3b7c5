/*
 * Carries the flow of a level as events: other code subscribes, and the Raise methods call the
 * listeners. Instance returns the live object, one found in the scenes, or a newly created one
 * whose WakeUp ties the state flags to the events. NextLevel and PreviousLevel store the new level
 * and end in RestartLevel, which reloads the scene.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The game-flow object: the start and restart events every feature hangs on. One per game scene, found or created.</summary>
public sealed class GameManager : Behaviour
{
    private static GameManager? instance;

    public event Action? GameInit;

    public event Action? GameStart;

    public event Action? FinishEnter;

    public event Action? GameWin;

    public event Action? GameFail;

    public event Action? GameRestart;

    public static GameManager Instance
    {
        get
        {
            if (instance is { IsAlive: true })
            {
                return instance;
            }

            instance = FindObjectOfType<GameManager>(includeInactive: true);
            if (instance is not null)
            {
                return instance;
            }

            var holder = new GameObject(nameof(GameManager), hideInHierarchy: true);
            instance = holder.AddComponent<GameManager>();
            instance.WakeUp();
            return instance;
        }
    }

    public bool IsGameStarted { get; private set; }

    public bool IsGameFinish { get; private set; }

    public bool IsFinishEnter { get; private set; }

    /// <summary>
    /// False before GameStart, true from then on, and false again after a win or a fail. Nothing in
    /// this class lowers the flags again.
    /// </summary>
    public bool ExecuteGame => IsGameStarted && !IsGameFinish;

    public void RaiseGameInit() => Raise(GameInit, nameof(GameInit));

    public void RaiseGameStart() => Raise(GameStart, nameof(GameStart));

    public void RaiseFinishEnter() => Raise(FinishEnter, nameof(FinishEnter));

    public void RaiseGameWin() => Raise(GameWin, nameof(GameWin));

    public void RaiseGameFail() => Raise(GameFail, nameof(GameFail));

    /// <summary>Empties the hub, announces the restart and reloads the game scene.</summary>
    public void RestartLevel()
    {
        // Cleared before the event, so GameRestart listeners already find the hub emptied; they
        // run before the scene load is asked for.
        ActionManager.ClearActionManagerData();
        Raise(GameRestart, nameof(GameRestart));
        SceneManager.LoadScene(LevelManager.GameSceneName);
    }

    public void NextLevel()
    {
        PrefManager.SetByPass(1);
        // The stored level changes before the restart, so code that reads it during the reload
        // gets the new number.
        PrefManager.IncrementLevel();
        RestartLevel();
    }

    public void PreviousLevel()
    {
        PrefManager.SetByPass(1);
        PrefManager.DecrementLevel();
        RestartLevel();
    }

    private static void Raise(Action? flowEvent, string name)
    {
        if (flowEvent is null)
        {
            return;
        }

        // Listeners are called one by one, because a plain invocation would stop at the first
        // exception and skip the rest. The list is a snapshot: a listener removed during the raise
        // is still called this time.
        foreach (var listener in flowEvent.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception exception)
            {
                Log.ErrorMessage($"A {name} listener failed: {exception}", Log.Colors.red);
            }
        }
    }

    private void WakeUp()
    {
        // Subscribed before anyone else can: these flags are always the first listeners.
        GameStart += () => IsGameStarted = true;
        GameWin += () => IsGameFinish = true;
        GameFail += () => IsGameFinish = true;
        FinishEnter += () => IsFinishEnter = true;
    }
}
