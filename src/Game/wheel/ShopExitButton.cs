/*
 * Sends the Complete status when the button on this object is pressed, and ShopManager closes the
 * shop in response.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>Closes the shop.</summary>
public sealed class ShopExitButton : Behaviour
{
    protected override void Awake() =>
        GetComponent<Button>()?.onClick.AddListener(static () => ActionManager.OnShopStatusChanged.Invoke(CallbackStatus.Complete));
}
