using System.Numerics;

namespace Tumbletower.Engine;

internal static class MatrixScale
{
    /// <summary>The largest scale of a pose's three axes (the lengths of its matrix's first three rows).</summary>
    public static float Largest(in Matrix4x4 matrix) => MathF.Sqrt(MathF.Max(
        (matrix.M11 * matrix.M11) + (matrix.M12 * matrix.M12) + (matrix.M13 * matrix.M13),
        MathF.Max(
            (matrix.M21 * matrix.M21) + (matrix.M22 * matrix.M22) + (matrix.M23 * matrix.M23),
            (matrix.M31 * matrix.M31) + (matrix.M32 * matrix.M32) + (matrix.M33 * matrix.M33))));
}
