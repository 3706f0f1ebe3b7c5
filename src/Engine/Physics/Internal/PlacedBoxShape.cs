using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumbletower.Engine;

/// <summary>
/// A box moved and turned in its body's space by a rotation (checked when it is built), as the
/// engine's colliders place their boxes: Jitter's own transformed shape, which the closed-form
/// contacts know at a glance to be a turned box with these half sizes (the engine builds new shapes
/// instead of changing built ones).
/// </summary>
internal sealed class PlacedBoxShape : TransformedShape
{
    public PlacedBoxShape(BoxShape box, JVector translation, JMatrix rotation)
        : base(box, translation, rotation) => HalfSize = box.Size * 0.5f;

    public JVector HalfSize { get; }

    public JVector Size => HalfSize * 2f;
}
