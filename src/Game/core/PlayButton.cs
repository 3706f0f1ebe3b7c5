using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The start overlay: the first touch on it starts the game.</summary>
public sealed class PlayButton : Behaviour
{
    /// <summary>The first press (pointer down) on the overlay.</summary>
    public void OnClick()
    {
        PrefManager.SetByPass(0);
        gameObject.SetActive(false);
        GameManager.Instance.RaiseGameStart();
    }

    protected override void Awake() => CorvaneManagers.Instance.Init();

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            OnClick();
        }
    }
}
