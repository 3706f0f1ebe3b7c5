using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>A pooled floating text ("+N") that pops, rises and always faces the screen.</summary>
public sealed class GhostText : Behaviour, IPooledObject
{
    private Action? returnToPool;

    public TextMesh? text { get; private set; }

    public Transform? mainCam { get; private set; }

    /// <summary>The text's colour for each ball level, by level index; the authored colour stays for others.</summary>
    public Color[] levelColors = [];

    /// <summary>Colours the text after the level of the ball that earned it.</summary>
    public void SetLevel(BallType level)
    {
        var index = (int)level;
        if (text is not null && index >= 0 && index < levelColors.Length)
        {
            text.color = levelColors[index];
        }
    }

    public void OnObjectInstantiate()
    {
        text = GetComponentInChildren<TextMesh>(includeInactive: true);
        mainCam = Camera.main?.transform;
    }

    public void OnObjectGetFromPool()
    {
    }

    public void OnObjectReturnToPool()
    {
    }

    public void Pop(string message, Vector3 spawnPos, float range)
    {
        if (text is not null)
        {
            text.text = message;
        }

        transform.localScale = new Vector3(0.2f);
        transform.TweenScale(0.3f, 0.2f).SetEase(Ease.OutBack);
        transform.position = spawnPos;
        transform.TweenPositionY(range * 0.5f, 0.5f)
            .SetRelative()
            .SetEase(Ease.OutQuad)
            .OnComplete(returnToPool ??= ReturnToPool);
    }

    private void ReturnToPool() => ActionManager.ReturnItemToPool.Invoke(gameObject, PoolType.GhostText);

    protected override void FixedUpdate()
    {
        mainCam ??= Camera.main?.transform;
        if (mainCam is { IsAlive: true })
        {
            transform.forward = mainCam.forward;
        }
    }
}
