using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The scene's orthographic interface camera and the floating-text helper.</summary>
public sealed class ObjectManager : Singleton<ObjectManager>
{
    public Camera? OrthoCamera;

    /// <summary>Takes a floating text from the pool at the position (no parent) and pops it.</summary>
    public void PopGhostText(string message, Vector3 position, float range)
    {
        var item = ActionManager.GetItemFromPool.Invoke(PoolType.GhostText, position, null);
        item?.GetComponent<GhostText>()?.Pop(message, position, range);
    }

    protected override void Start() => ActionManager.PopGhostText.Install(PopGhostText);
}
