/*
 * Adds rotation and vector helpers to the System.Numerics types through extension blocks. Blocks
 * that name only a type add static members, such as Quaternion.Euler, while blocks with a named
 * receiver add properties read from a value, such as eulerAngles. Angles go in and out in degrees
 * and are turned into radians only for the library calls. The helpers hold no state, and many
 * check for zero-length or nearly parallel input first, because normalising or dividing there
 * would give NaN.
 */
using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// Rotation helpers in the engine's convention: degrees, Euler angles applied Z, then X, then Y,
/// Y up and left-handed (Euler (0, 90, 0) turns +X into −Z).
/// </summary>
public static class QuaternionExtensions
{
    extension(Quaternion)
    {
        public static Quaternion Euler(float x, float y, float z)
        {
            var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
            var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
            var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
            // System.Numerics applies the right-hand factor first, so this order gives Z, then X,
            // then Y. eulerAngles is derived from the same order, so change both together.
            return qy * qx * qz;
        }

        public static Quaternion Euler(Vector3 euler) => Quaternion.Euler(euler.X, euler.Y, euler.Z);

        // The axis may have any length except zero, which cannot be normalised.
        public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
            Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);

        /// <summary>A rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans toward <paramref name="up"/>.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            if (forward.LengthSquared() < 1e-12f)
            {
                return Quaternion.Identity;
            }

            var f = Vector3.Normalize(forward);
            // up × forward gives right: with up +Y and forward +Z the result is +X.
            var r = Vector3.Cross(up, f);
            if (r.LengthSquared() < 1e-12f)
            {
                // up is parallel to forward, so it cannot define a right axis. World Y stands in,
                // or world X when forward itself is nearly vertical.
                r = Vector3.Cross(Math.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
            }

            r = Vector3.Normalize(r);
            // Recomputed from forward and right, so the three axes are perpendicular even when the
            // given up was slanted.
            var u = Vector3.Cross(f, r);
            // System.Numerics uses row vectors, so each row is where one of the X, Y and Z axes
            // ends up.
            var basis = new Matrix4x4(
                r.X, r.Y, r.Z, 0,
                u.X, u.Y, u.Z, 0,
                f.X, f.Y, f.Z, 0,
                0, 0, 0, 1);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            var a = Vector3.Normalize(from);
            var b = Vector3.Normalize(to);
            var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
            if (dot > 0.999999f)
            {
                return Quaternion.Identity;
            }

            // Opposite directions have no unique axis and their cross product vanishes. Any
            // perpendicular axis will do for the half turn: X × a, or Y × a when a lies along X.
            if (dot < -0.999999f)
            {
                var axis = Vector3.Cross(Vector3.UnitX, a);
                if (axis.LengthSquared() < 1e-6f)
                {
                    axis = Vector3.Cross(Vector3.UnitY, a);
                }

                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }

            var cross = Vector3.Cross(a, b);
            // The cross product has length sin θ and w is 1 + cos θ, which normalise to sin(θ/2)
            // and cos(θ/2) without trigonometry. For 90° both are 1 and become 0.7071, the sine
            // and cosine of 45°.
            return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
        }

        /// <summary>The angle in degrees between two rotations.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            // q and −q are the same rotation, hence the absolute value; the cap keeps Acos in its
            // range. A dot of 0.7071 gives 2 × 45° = 90°, and angles below roughly 0.16° count as
            // zero.
            var dot = Math.Min(Math.Abs(Quaternion.Dot(a, b)), 1f);
            return dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            var angle = Quaternion.Angle(from, to);
            // Turns the step into a Slerp fraction: 30° of a 90° gap gives 1/3. The cap at 1
            // prevents overshoot, and the zero test avoids dividing by zero.
            return angle == 0f ? to : Quaternion.Slerp(from, to, Math.Min(1f, maxDegreesDelta / angle));
        }
    }

    extension(Quaternion rotation)
    {
        /// <summary>Euler angles in degrees, each in [0, 360), the inverse of <c>Quaternion.Euler</c>.</summary>
        public Vector3 eulerAngles
        {
            get
            {
                var q = Quaternion.Normalize(rotation);
                var forward = Vector3.Transform(Vector3.UnitZ, q);
                var right = Vector3.Transform(Vector3.UnitX, q);
                var up = Vector3.Transform(Vector3.UnitY, q);
                // With the Z, X, Y order, forward is (cos x · sin y, −sin x, cos x · cos y), so
                // its Y alone gives the pitch. The clamp absorbs rounding beyond ±1.
                var x = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
                float y;
                float z;
                // Yaw and roll below are ratios in which cos x cancels out, so they lose their
                // meaning as it nears zero.
                if (MathF.Cos(x) > 1e-4f)
                {
                    y = MathF.Atan2(forward.X, forward.Z);
                    z = MathF.Atan2(right.Y, up.Y);
                }
                else
                {
                    // Looking straight up or down: roll and yaw share one axis, put it all in yaw.
                    z = 0f;
                    // With roll zero, right is (cos y, 0, −sin y), which yields the yaw.
                    y = MathF.Atan2(-right.Z, right.X);
                }

                // Asin and Atan2 return signed angles; Repeat maps −30 to 330.
                return new Vector3(Mathf.Repeat(x * Mathf.Rad2Deg, 360f), Mathf.Repeat(y * Mathf.Rad2Deg, 360f), Mathf.Repeat(z * Mathf.Rad2Deg, 360f));
            }
        }
    }
}

/// <summary>Short names for the common directions and a few vector helpers.</summary>
public static class VectorExtensions
{
    extension(Vector3)
    {
        public static Vector3 up => Vector3.UnitY;

        public static Vector3 down => -Vector3.UnitY;

        public static Vector3 right => Vector3.UnitX;

        public static Vector3 left => -Vector3.UnitX;

        public static Vector3 forward => Vector3.UnitZ;

        public static Vector3 back => -Vector3.UnitZ;

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            var delta = target - current;
            var distance = delta.Length();
            // Returns the target exactly once it is within reach, so repeated calls settle on it.
            // The zero test also covers a negative step at the target, which would otherwise
            // divide zero by zero.
            return distance <= maxDistanceDelta || distance == 0f ? target : current + (delta / distance * maxDistanceDelta);
        }

        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
        {
            var lengthSquared = planeNormal.LengthSquared();
            // Dividing by the squared length lets the normal have any length: (1, 2, 0) on normal
            // (0, 2, 0) gives (1, 0, 0). A zero normal leaves the vector unchanged.
            return lengthSquared < 1e-12f ? vector : vector - (planeNormal * (Vector3.Dot(vector, planeNormal) / lengthSquared));
        }

        /// <summary>Unsigned angle in degrees between two directions.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            // A zero-length input gives 0, and the clamp keeps rounding errors from making Acos
            // return NaN.
            return denominator < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f)) * Mathf.Rad2Deg;
        }

        public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
        {
            var lengthSquared = vector.LengthSquared();
            // Compares squares, so the root is taken only for vectors that need shortening: (3, 4,
            // 0) limited to 1 becomes (0.6, 0.8, 0).
            return lengthSquared > maxLength * maxLength ? vector / MathF.Sqrt(lengthSquared) * maxLength : vector;
        }
    }

    extension(Vector3 vector)
    {
        // Lengths below 1e-10 give the zero vector instead of NaN, so callers can normalise
        // without checking first.
        public Vector3 normalized => vector.LengthSquared() < 1e-20f ? Vector3.Zero : Vector3.Normalize(vector);

        public float magnitude => vector.Length();

        public float sqrMagnitude => vector.LengthSquared();
    }

}

/// <summary>Short names and helpers for 2D vectors.</summary>
public static class Vector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 up => Vector2.UnitY;

        public static Vector2 right => Vector2.UnitX;
    }

    extension(Vector2 vector)
    {
        // Uses the same cut-off and zero result as the 3D property.
        public Vector2 normalized => vector.LengthSquared() < 1e-20f ? Vector2.Zero : Vector2.Normalize(vector);

        public float magnitude => vector.Length();
    }
}
