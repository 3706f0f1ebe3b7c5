using System.Numerics;

namespace Tumbletower.Engine.UI;

/// <summary>Fluent placement and dressing of one interface object (see <see cref="Ui"/>).</summary>
public readonly struct UiBuilder : IEquatable<UiBuilder>
{
    public UiBuilder(RectTransform rectTransform)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        this.rectTransform = rectTransform;
    }

    public RectTransform rectTransform { get; }

    public GameObject gameObject => rectTransform.gameObject;

    public static implicit operator Transform(UiBuilder builder) => builder.rectTransform;

    public static implicit operator RectTransform(UiBuilder builder) => builder.rectTransform;

    public static implicit operator GameObject(UiBuilder builder) => builder.gameObject;

    public static bool operator ==(UiBuilder left, UiBuilder right) => left.Equals(right);

    public static bool operator !=(UiBuilder left, UiBuilder right) => !left.Equals(right);

    public Transform ToTransform() => rectTransform;

    public RectTransform ToRectTransform() => rectTransform;

    public GameObject ToGameObject() => gameObject;

    /// <summary>Anchors to one point of the parent and puts the pivot on the same point (so a corner anchor measures from that corner).</summary>
    public UiBuilder Anchor(float x, float y)
    {
        var point = new Vector2(x, y);
        rectTransform.SetLayout(point, point, point, rectTransform.anchoredPosition, rectTransform.sizeDelta);
        return this;
    }

    public UiBuilder Anchor(Vector2 min, Vector2 max)
    {
        rectTransform.SetLayout(min, max, rectTransform.pivot, rectTransform.anchoredPosition, rectTransform.sizeDelta);
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public UiBuilder Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var pivot = rectTransform.pivot;
        var size = new Vector2(-(left + right), -(bottom + top));
        var position = new Vector2(left - ((left + right) * pivot.X), bottom - ((bottom + top) * pivot.Y));
        rectTransform.SetLayout(Vector2.Zero, Vector2.One, pivot, position, size);
        return this;
    }

    public UiBuilder Pivot(float x, float y)
    {
        rectTransform.pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>Sets the size delta (the plain size while both anchors coincide).</summary>
    public UiBuilder Size(float width, float height)
    {
        rectTransform.sizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>Sets the anchored position.</summary>
    public UiBuilder Position(float x, float y)
    {
        rectTransform.anchoredPosition = new Vector2(x, y);
        return this;
    }

    public UiBuilder Scale(float scale)
    {
        rectTransform.localScale = new Vector3(scale, scale, 1f);
        return this;
    }

    public UiBuilder Rotate(float degrees)
    {
        rectTransform.localRotation = Quaternion.Euler(0f, 0f, degrees);
        return this;
    }

    /// <summary>Adds (or updates) the image: a sprite or plain colour, white by default.</summary>
    public UiBuilder Image(Sprite? sprite, Color? color = null, ImageType type = ImageType.Simple)
    {
        var image = Ensure<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.white;
        image.type = sprite is { HasBorder: true } && type == ImageType.Simple ? ImageType.Sliced : type;
        return this;
    }

    /// <summary>Turns the image into a filled one.</summary>
    public UiBuilder Fill(FillMethod method, float amount = 1f, int origin = 0, bool clockwise = true)
    {
        var image = Ensure<Image>();
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillAmount = amount;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        return this;
    }

    /// <summary>Adds a child text stretched over this rect (a button's caption).</summary>
    public UiBuilder Label(string text, int fontSize = 40, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Ui.Text("Label", rectTransform, text, fontSize, color, alignment).Stretch();
        return this;
    }

    /// <summary>Adds (or updates) a canvas group.</summary>
    public UiBuilder Group(float alpha = 1f, bool interactable = true, bool blocksRaycasts = true)
    {
        var group = Ensure<CanvasGroup>();
        group.alpha = alpha;
        group.interactable = interactable;
        group.blocksRaycasts = blocksRaycasts;
        return this;
    }

    /// <summary>Adds a listener to the button here (a button is added when there is none).</summary>
    public UiBuilder OnClick(Action listener)
    {
        Ensure<Button>().onClick.AddListener(listener);
        return this;
    }

    public UiBuilder Active(bool active)
    {
        gameObject.SetActive(active);
        return this;
    }

    /// <summary>Gets or adds a component and lets the caller configure it.</summary>
    public UiBuilder With<T>(Action<T> configure)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(configure);
        configure(Ensure<T>());
        return this;
    }

    /// <summary>The component of type <typeparamref name="T"/> on this object (an error when there is none).</summary>
    public T Get<T>()
        where T : class =>
        gameObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{gameObject.name}' has no {typeof(T).Name}.");

    public bool Equals(UiBuilder other) => ReferenceEquals(rectTransform, other.rectTransform);

    public override bool Equals(object? obj) => obj is UiBuilder other && Equals(other);

    public override int GetHashCode() => rectTransform.GetHashCode();

    private T Ensure<T>()
        where T : Component, new() => gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();
}
