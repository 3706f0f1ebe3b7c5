using System.Numerics;

namespace Tumbletower.Engine.UI;

/// <summary>
/// Finds the raycast-target graphics under a screen point in drawing order: canvases by sort order,
/// each in hierarchy order, so the last hit is the top-most. Inactive objects, disabled graphics,
/// canvas groups that do not block raycasts and points outside a <see cref="RectMask"/> are passed over.
/// </summary>
internal static class UiRaycaster
{
    private static List<Graphic>? collecting;
    private static Graphic? topMost;

    /// <summary>
    /// Raycasts since the start: a pointer pass that can reuse its last hit does not raycast. Tests
    /// read it to see whether a frame raycast.
    /// </summary>
    public static int count { get; private set; }

    /// <summary>Whether the last walk met a canvas seen through a camera (its hits move with the camera).</summary>
    public static bool lastWalkSawCamera { get; private set; }

    public static Graphic? Raycast(Vector2 screenPoint)
    {
        collecting = null;
        topMost = null;
        WalkAll(screenPoint);
        var hit = topMost;
        topMost = null;
        return hit;
    }

    /// <summary>Adds every hit to <paramref name="results"/>, top-most first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        var first = results.Count;
        collecting = results;
        topMost = null;
        try
        {
            WalkAll(screenPoint);
        }
        finally
        {
            collecting = null;
            topMost = null;
        }

        results.Reverse(first, results.Count - first);
    }

    private static void WalkAll(Vector2 point)
    {
        count++;
        lastWalkSawCamera = false;
        var roots = Canvas.CollectDrawRoots();
        for (var i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            if (!UiTreeWalk.CanBeSeen(canvas, out var camera))
            {
                continue;
            }

            lastWalkSawCamera |= camera is not null;

            Visit(canvas.transform, point, camera, UiTreeWalk.GroupsAbove(canvas).BlocksRaycasts, isRoot: true);
        }
    }

    private static void Visit(Transform node, Vector2 point, Camera? camera, bool blocks, bool isRoot)
    {
        var gameObject = node.gameObject;
        if (!gameObject.activeInHierarchy || (!isRoot && UiTreeWalk.IsSeparateCanvas(gameObject)))
        {
            return;
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { isActiveAndEnabled: true } group:
                    blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
                    break;
                case RectMask { isActiveAndEnabled: true } mask when !mask.ScreenRect(camera).Contains(point):
                    return;
            }
        }

        if (blocks)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { isActiveAndEnabled: true, raycastTarget: true } graphic && graphic.HitTest(point, camera))
                {
                    topMost = graphic;
                    collecting?.Add(graphic);
                }
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], point, camera, blocks, isRoot: false);
        }
    }
}
