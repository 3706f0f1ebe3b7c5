/*
 * Walks each visible canvas tree depth-first and has every active graphic draw itself through the
 * painter. Alpha travels down the recursion as a by-value parameter, so a group affects its own
 * object and descendants but not its siblings. Clips live on the painter's stack instead, so each
 * push must be matched by a pop once the subtree is done.
 */
namespace Tumbletower.Engine.UI;

/// <summary>
/// Draws the canvases: by sort order, each tree in hierarchy order (parents under children, earlier
/// siblings under later ones), with the canvas groups' alpha and the masks' clips.
/// </summary>
internal static class UiRenderer
{
    public static void Draw(IUiPainter painter)
    {
        var roots = Canvas.CollectDrawRoots();
        for (var i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            if (!UiTreeWalk.CanBeSeen(canvas, out var camera))
            {
                continue;
            }

            Visit(canvas.transform, painter, camera, UiTreeWalk.GroupsAbove(canvas).Alpha, isRoot: true);
        }
    }

    private static void Visit(Transform node, IUiPainter painter, Camera? camera, float alpha, bool isRoot)
    {
        var gameObject = node.gameObject;
        // A nested separate canvas is entered only as a root, so its parent's walk stops here.
        if (!gameObject.activeInHierarchy || (!isRoot && UiTreeWalk.IsSeparateCanvas(gameObject)))
        {
            return;
        }

        var clipped = false;
        var components = gameObject.Components;
        // Groups and masks are read before any graphic draws, so their place in the component list
        // does not matter.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { isActiveAndEnabled: true } group:
                    // With an incoming alpha of 0.5, a group at 0.4 gives 0.2, or 0.4 when it
                    // ignores its parents.
                    alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
                    break;
                case RectMask { isActiveAndEnabled: true } mask when !clipped:
                    painter.PushClip(mask.ScreenRect(camera));
                    clipped = true;
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { isActiveAndEnabled: true } graphic)
            {
                DrawGraphic(graphic, painter, alpha, camera);
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], painter, camera, alpha, isRoot: false);
        }

        // Popped only after the children, which the mask must clip too.
        if (clipped)
        {
            painter.PopClip();
        }
    }

    /// <summary>
    /// Catching here lets the walk continue after a failing graphic and still reach the pops for
    /// the clips already pushed.
    /// </summary>
    private static void DrawGraphic(Graphic graphic, IUiPainter painter, float alpha, Camera? camera)
    {
        try
        {
            graphic.Draw(painter, alpha, camera);
        }
        catch (Exception exception)
        {
            EngineLog.Error($"Drawing {graphic.GetType().Name} on '{graphic.name}' failed: {exception}");
        }
    }
}
