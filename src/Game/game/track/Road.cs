using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>One road piece of a part: its far-end marker, its kind and the mesh that drops in when the part is added.</summary>
public sealed class Road : Behaviour
{
    public const float DropHeight = 1.5f;
    public const float DeployDuration = 0.4f;

    /// <summary>Marker at the far end of this piece; the last road's marker is where the next part attaches.</summary>
    public Transform? EndPoint { get; set; }

    /// <summary>Informational only: the layout never depends on it.</summary>
    public RoadType RoadType { get; set; }

    /// <summary>The visible mesh, hidden until its drop-in begins.</summary>
    public GameObject? roadMesh;

    /// <summary>Drops the mesh 1.5 units into place (out-back, 0.4 s) after the delay, with the landing sound when it begins.</summary>
    public void AnimateDeploy(Action? onComplete, float delay)
    {
        if (roadMesh is null)
        {
            Log.ErrorMessage($"Road '{name}' has no road mesh to deploy.", Log.Colors.red);
            onComplete?.Invoke();
            return;
        }

        var meshTransform = roadMesh.transform;
        var target = meshTransform.localPosition;
        roadMesh.SetActive(false);
        meshTransform.TweenLocalPosition(target, DeployDuration)
            .From(target + new Vector3(0f, DropHeight, 0f))
            .SetEase(Ease.OutBack)
            .SetDelay(delay)
            .OnStart(OnDeployStarted)
            .OnComplete(onComplete);
    }

    /// <summary>The local position of the end marker (the piece's extent from its own origin).</summary>
    public Vector3 GetDiffVector() => EndPoint?.localPosition ?? Vector3.Zero;

    private void OnDeployStarted()
    {
        CorvaneManagers.Instance.AudioManager?.PlayAudio(AudioType.ExtendVFX, true, transform);
        roadMesh?.SetActive(true);
    }
}
