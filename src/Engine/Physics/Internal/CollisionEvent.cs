using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tumbletower.Engine;

/// <summary>A contact that began during a step, kept until the step's callbacks run.</summary>
/// <param name="First">The collider of the pair's first body.</param>
/// <param name="Second">The collider of the pair's second body.</param>
/// <param name="RelativeVelocity">Velocity of the second body relative to the first.</param>
/// <param name="Contacts">The points, with a normal that points from the first body toward the second.</param>
internal readonly record struct CollisionEvent(Collider First, Collider Second, Vector3 RelativeVelocity, ContactBuffer Contacts);

/// <summary>Up to four contact points sharing one normal, stored inline.</summary>
internal struct ContactBuffer
{
    public const int Capacity = 4;

    public Vector3 Normal;
    public int Count;
    public PointArray Points;
    public FloatArray Separations;

    public void Add(Vector3 point, float separation)
    {
        if (Count == Capacity)
        {
            return;
        }

        Points[Count] = point;
        Separations[Count] = separation;
        Count++;
    }

    [InlineArray(Capacity)]
    public struct PointArray
    {
        private Vector3 element;
    }

    [InlineArray(Capacity)]
    public struct FloatArray
    {
        private float element;
    }
}
