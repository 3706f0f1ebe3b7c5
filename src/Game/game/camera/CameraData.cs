using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Tuning of the tower camera.</summary>
public class CameraData : ScriptableObject
{
    /// <summary>Degrees of turn per world unit of horizontal drag offset, per fixed step.</summary>
    public float cameraSensitivity = 10f;

    public float minimumCameraPositionY = 7.8f;

    /// <summary>The highest camera height is the lift platform's height plus this.</summary>
    public float maxCameraAdditionalPositionY = 6.2f;

    /// <summary>Vertical drag offsets smaller than this are ignored.</summary>
    public float cameraYMovementThreshold = 0.04f;
}
