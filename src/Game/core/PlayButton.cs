using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The start overlay: the first touch (pointer down) on it starts the game.</summary>
public sealed class PlayButton : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => OnClick();

    /// <summary>Starts the game: the level-skip flag is cleared, the overlay hides and the game start is raised.</summary>
    public void OnClick()
    {
        PrefManager.SetByPass(0);
        gameObject.SetActive(false);
        GameManager.Instance.RaiseGameStart();
    }

    protected override void Awake() => CorvaneManagers.Instance.Init();
}
