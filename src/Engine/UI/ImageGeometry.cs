using System.Numerics;

namespace Tumbletower.Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only a part of the image is drawn, per <see cref="FillMethod"/> and the fill amount.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, starting at the origin side.</summary>
    Radial360,
}

/// <summary>Where a horizontal fill starts (the <c>fillOrigin</c> value).</summary>
public enum OriginHorizontal
{
    Left,
    Right,
}

/// <summary>Where a vertical fill starts (the <c>fillOrigin</c> value).</summary>
public enum OriginVertical
{
    Bottom,
    Top,
}

/// <summary>The side of the rect a radial fill starts at (the <c>fillOrigin</c> value).</summary>
public enum Origin360
{
    Bottom,
    Right,
    Top,
    Left,
}

/// <summary>Builds the triangles of the image types in rect space.</summary>
internal static class ImageGeometry
{
    public static void Simple(UiMesh mesh, Rect rect, Rect uv, Color color) => mesh.AddQuad(rect, uv, color);

    /// <summary>Nine quads; borders (in canvas units) shrink together when the rect is smaller than they are.</summary>
    public static void Sliced(UiMesh mesh, Rect rect, Sprite sprite, float borderScale, bool fillCenter, Color color)
    {
        var border = sprite.border * borderScale;
        var uv = sprite.uvRect;
        var texture = sprite.texture;
        var shrinkX = border.X + border.Z > rect.width && border.X + border.Z > 0f ? rect.width / (border.X + border.Z) : 1f;
        var shrinkY = border.Y + border.W > rect.height && border.Y + border.W > 0f ? rect.height / (border.Y + border.W) : 1f;

        Span<float> xs = [rect.xMin, rect.xMin + (border.X * shrinkX), rect.xMax - (border.Z * shrinkX), rect.xMax];
        Span<float> ys = [rect.yMin, rect.yMin + (border.Y * shrinkY), rect.yMax - (border.W * shrinkY), rect.yMax];
        Span<float> us = [uv.xMin, uv.xMin + (sprite.border.X / texture.width), uv.xMax - (sprite.border.Z / texture.width), uv.xMax];
        Span<float> vs = [uv.yMin, uv.yMin + (sprite.border.Y / texture.height), uv.yMax - (sprite.border.W / texture.height), uv.yMax];

        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if ((row == 1 && column == 1 && !fillCenter) || xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row])
                {
                    continue;
                }

                mesh.AddQuad(
                    Rect.MinMaxRect(xs[column], ys[row], xs[column + 1], ys[row + 1]),
                    Rect.MinMaxRect(us[column], vs[row], us[column + 1], vs[row + 1]),
                    color);
            }
        }
    }

    public static void FilledLinear(UiMesh mesh, Rect rect, Rect uv, Color color, float amount, bool vertical, bool fromFar)
    {
        if (amount <= 0f)
        {
            return;
        }

        if (vertical)
        {
            var height = rect.height * amount;
            var uvHeight = uv.height * amount;
            rect = fromFar ? new Rect(rect.x, rect.yMax - height, rect.width, height) : new Rect(rect.x, rect.y, rect.width, height);
            uv = fromFar ? new Rect(uv.x, uv.yMax - uvHeight, uv.width, uvHeight) : new Rect(uv.x, uv.y, uv.width, uvHeight);
        }
        else
        {
            var width = rect.width * amount;
            var uvWidth = uv.width * amount;
            rect = fromFar ? new Rect(rect.xMax - width, rect.y, width, rect.height) : new Rect(rect.x, rect.y, width, rect.height);
            uv = fromFar ? new Rect(uv.xMax - uvWidth, uv.y, uvWidth, uv.height) : new Rect(uv.x, uv.y, uvWidth, uv.height);
        }

        mesh.AddQuad(rect, uv, color);
    }

    /// <summary>
    /// A fan from the centre sweeping <paramref name="amount"/> of a full turn from the origin side,
    /// clockwise on the screen when asked. Angles are measured in the rect's unit square, so the
    /// corners sit at the diagonals and each quarter of a turn covers a quarter of the rect.
    /// </summary>
    public static void Radial360(UiMesh mesh, Rect rect, Rect uv, Color color, float amount, Origin360 origin, bool clockwise)
    {
        if (amount <= 0f)
        {
            return;
        }

        var start = origin switch
        {
            Origin360.Right => 0f,
            Origin360.Top => 90f,
            Origin360.Left => 180f,
            _ => -90f,
        };
        var direction = clockwise ? -1f : 1f;
        var sweep = Math.Min(amount, 1f) * 360f;

        var center = mesh.AddVertex(rect.center, uv.center, color);
        var previous = AddBoundary(mesh, rect, uv, color, start);
        var travelled = 0f;
        while (travelled < sweep - 1e-4f)
        {
            var angle = start + (direction * travelled);
            var sinceCorner = direction > 0f ? Mathf.Repeat(angle - 45f, 90f) : Mathf.Repeat(45f - angle, 90f);
            var toCorner = 90f - sinceCorner;
            travelled += Math.Min(toCorner < 1e-4f ? 90f : toCorner, sweep - travelled);
            var next = AddBoundary(mesh, rect, uv, color, start + (direction * travelled));
            mesh.AddTriangle(center, previous, next);
            previous = next;
        }
    }

    /// <summary>Fits a rect of the sprite's aspect inside <paramref name="rect"/>, placed by the pivot.</summary>
    public static Rect PreserveAspect(Rect rect, Vector2 pivot, float spriteAspect)
    {
        if (spriteAspect <= 0f || rect.height <= 0f)
        {
            return rect;
        }

        var rectAspect = rect.width / rect.height;
        if (rectAspect > spriteAspect)
        {
            var width = rect.height * spriteAspect;
            return new Rect(rect.x + ((rect.width - width) * pivot.X), rect.y, width, rect.height);
        }

        var height = rect.width / spriteAspect;
        return new Rect(rect.x, rect.y + ((rect.height - height) * pivot.Y), rect.width, height);
    }

    private static int AddBoundary(UiMesh mesh, Rect rect, Rect uv, Color color, float degrees)
    {
        var radians = degrees * Mathf.Deg2Rad;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var onSquare = direction / Math.Max(Math.Abs(direction.X), Math.Abs(direction.Y));
        var position = rect.center + (onSquare * rect.size * 0.5f);
        var texture = uv.center + (onSquare * uv.size * 0.5f);
        return mesh.AddVertex(position, texture, color);
    }
}
