/*
 * Moves its own transform a set fraction of the remaining way towards the target plus offset on
 * every fixed step, so it starts fast and eases out. Without a living target it stays where it is.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>A follow camera of the framework: eases towards a target with an offset every fixed step.</summary>
public sealed class CameraMovement : Singleton<CameraMovement>
{
    public Transform? target;
    public Vector3 offset;
    public float lerpTime = 0.1f;
    public bool followOnX;

    protected override void Start()
    {
        GameManager.Instance.GameWin += OnGameEnded;
        GameManager.Instance.GameFail += OnGameEnded;
    }

    protected override void FixedUpdate()
    {
        if (target is not { IsAlive: true })
        {
            return;
        }

        var position = transform.position;
        // With followOnX off the goal's X is the current X, so only Y and Z follow.
        var goal = new Vector3(followOnX ? target.position.X + offset.X : position.X, target.position.Y + offset.Y, target.position.Z + offset.Z);
        transform.position = position + ((goal - position) * Mathf.Clamp01(lerpTime));
    }

    private void OnGameEnded()
    {
    }
}
