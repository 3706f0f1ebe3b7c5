using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

// The pool path: ten points winding in around the enter point, then the lift's foot.
public sealed partial class FloorController
{
    /// <summary>The path search stops widening once the added angle reaches this value.</summary>
    public const float MaxCurveAngle = 20f;

    private const int PathPointCount = 11;
    private const float CurveAngleWidening = 5f;

    /// <summary>Base angle step of the pool path, degrees.</summary>
    public float firstCurveAngle = 10f;

    /// <summary>Its length is the radius of the keep-out circle around the lift's axis (world X = 0, Z = 0).</summary>
    public Vector3 borderVector = new(0.3f, 0f, 0.3f);

    /// <summary>The path buffer, reused for every ball.</summary>
    public Vector3[] vector3Array { get; } = new Vector3[PathPointCount];

    /// <summary>
    /// Points 0 … 9 turn about the world Y axis through <paramref name="endPoint"/> by the angle step
    /// each while their distance from it shrinks in tenths; point 10 is the lift's foot. A try whose
    /// points come within the keep-out circle is repeated with a wider step (10°, 25°, then 40°,
    /// which is kept whatever it crosses).
    /// </summary>
    public Vector3[] CreateMovePath(Vector3 startPoint, Vector3 endPoint, float additionalAngle, int curveDir)
    {
        var step = firstCurveAngle + additionalAngle;
        var wider = firstCurveAngle + additionalAngle + CurveAngleWidening;
        var mayWiden = additionalAngle < MaxCurveAngle && wider > additionalAngle;
        var offset = startPoint - endPoint;
        for (var n = 9; n >= 0; n--)
        {
            var fraction = (10 - n) / 10f;
            var turned = Vector3.Transform(offset * fraction, Quaternion.AngleAxis(step * curveDir * n, Vector3.UnitY));
            if (mayWiden && IsVectorInArea(new Vector3(endPoint.X + turned.X, 0f, endPoint.Z + turned.Z)))
            {
                return CreateMovePath(startPoint, endPoint, wider, curveDir);
            }

            vector3Array[n] = endPoint + turned;
        }

        vector3Array[PathPointCount - 1] = this.endPoint?.position ?? endPoint;
        return vector3Array;
    }

    /// <summary>Whether the point's horizontal distance from the lift's axis is within the keep-out radius.</summary>
    public bool IsVectorInArea(Vector3 newPoint) =>
        (newPoint.X * newPoint.X) + (newPoint.Z * newPoint.Z) <= borderVector.LengthSquared();
}
