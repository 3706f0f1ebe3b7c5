using System.Numerics;

namespace Tumbletower.Engine.UI;

/// <summary>
/// Composes interface trees in a few lines. Every factory creates a game object with a rect transform
/// under <c>parent</c> and returns a <see cref="UiBuilder"/> for placing and dressing it:
/// <code>
/// var hud = Ui.Canvas("HUD");
/// var shop = Ui.Panel("Shop", hud).Anchor(0.5f, 0f).Size(1000, 1400).Position(0, 200).Image(panelSprite);
/// Ui.Button("Buy", shop).Anchor(0.5f, 0f).Size(400, 140).Position(0, 40).Label("Buy", 56).OnClick(Buy);
/// </code>
/// A panel stretches over its parent until placed otherwise; other widgets start 100 × 100 at the
/// parent's centre.
/// </summary>
public static class Ui
{
    /// <summary>A screen-space canvas scaled from the reference resolution (0 = match width, 1 = height).</summary>
    public static UiBuilder Canvas(string name, int sortingOrder = 0, float matchWidthOrHeight = 0f)
    {
        var gameObject = new GameObject(name);
        var rect = gameObject.AddComponent<RectTransform>();
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.matchWidthOrHeight = matchWidthOrHeight;
        return new UiBuilder(rect);
    }

    /// <summary>A screen-space canvas on one of the screen's layers.</summary>
    public static UiBuilder Canvas(string name, ScreenLayer layer, float matchWidthOrHeight = 0f) =>
        Canvas(name, (int)layer, matchWidthOrHeight);

    /// <summary>An empty rect stretched over its parent (give it an image to make it visible).</summary>
    public static UiBuilder Panel(string name, Transform parent) => Node(name, parent).Stretch();

    public static UiBuilder Image(string name, Transform parent, Sprite? sprite = null, Color? color = null) =>
        Node(name, parent).Image(sprite, color);

    /// <summary>A text that does not take presses (they reach whatever lies under it).</summary>
    public static UiBuilder Text(string name, Transform parent, string text, int fontSize = 40, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var builder = Node(name, parent);
        var label = builder.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Color.white;
        label.alignment = alignment;
        label.raycastTarget = false;
        return builder;
    }

    /// <summary>An image with a button that tints it.</summary>
    public static UiBuilder Button(string name, Transform parent, Sprite? sprite = null, Color? color = null, Action? onClick = null)
    {
        var builder = Node(name, parent).Image(sprite, color);
        var button = builder.gameObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }

        return builder;
    }

    /// <summary>
    /// A horizontal slider: a background track, a fill area with a fill stretched to the value, and a
    /// handle area with a handle of <paramref name="handleSize"/> units.
    /// </summary>
    public static UiBuilder Slider(string name, Transform parent, Color track, Color fill, Color handle, float handleSize = 60f)
    {
        var builder = Node(name, parent).Size(600f, 60f);
        Node("Background", builder).Stretch().Image(null, track);
        var fillArea = Node("Fill Area", builder).Stretch();
        var fillRect = Node("Fill", fillArea).Stretch().Image(null, fill);
        var handleArea = Node("Handle Slide Area", builder).Stretch(handleSize * 0.5f, 0f, handleSize * 0.5f, 0f);
        var handleRect = Node("Handle", handleArea).Image(null, handle);
        handleRect.rectTransform.sizeDelta = new Vector2(handleSize, 0f);

        var slider = builder.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect.rectTransform;
        slider.handleRect = handleRect.rectTransform;
        slider.targetGraphic = handleRect.gameObject.GetComponent<Image>();
        return builder;
    }

    /// <summary>
    /// A scroll area: a clear image that catches drags, a clipping viewport and a content rect anchored
    /// to the viewport's top (vertical) or left (horizontal). Put children under <see cref="ScrollRect.content"/>.
    /// </summary>
    public static UiBuilder ScrollView(string name, Transform parent, Vector2 contentSize, bool vertical = true, bool horizontal = false)
    {
        var builder = Node(name, parent).Image(null, Color.clear);
        var viewport = Node("Viewport", builder).Stretch();
        viewport.gameObject.AddComponent<RectMask>();
        var content = Node("Content", viewport);
        var anchor = vertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
        content.rectTransform.SetLayout(anchor, anchor, anchor, Vector2.Zero, contentSize);

        var scroll = builder.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport.rectTransform;
        scroll.content = content.rectTransform;
        scroll.vertical = vertical;
        scroll.horizontal = horizontal;
        return builder;
    }

    /// <summary>A bare rect under a parent.</summary>
    public static UiBuilder Node(string name, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var gameObject = new GameObject(name);
        var rect = gameObject.AddComponent<RectTransform>();
        gameObject.layer = parent.gameObject.layer;
        rect.SetParent(parent, false);
        return new UiBuilder(rect);
    }
}
