namespace Tumbletower.Engine;

/// <summary>What one curve of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,

    /// <summary>All three axes of the local scale at once.</summary>
    LocalScale,
    LocalScaleX,
    LocalScaleY,

    /// <summary>The local rotation about Z, in degrees (other axes are left at zero).</summary>
    LocalRotationZ,

    /// <summary>The alpha of the target's canvas group, else of its graphic's colour.</summary>
    Alpha,

    /// <summary>The fill amount of the target's image.</summary>
    FillAmount,
}
