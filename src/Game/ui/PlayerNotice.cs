using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>How a notice to the player behaves.</summary>
public enum NoticeKind
{
    /// <summary>Shown for a while over the game, which goes on.</summary>
    Info,

    /// <summary>Stays, dims the screen and takes every press until it is hidden: the game cannot go on.</summary>
    Blocking,
}

/// <summary>
/// Tells the player what went wrong with their progress in plain words, on a panel above everything
/// else in the window. An info notice hides itself after <see cref="infoSeconds"/> of real time.
/// </summary>
public sealed class PlayerNotice : Behaviour
{
    /// <summary>Full-screen dimmer shown under a blocking notice; it takes the presses.</summary>
    public GameObject? blocker;

    public GameObject? panel;

    public Text? messageText;

    /// <summary>The panel's image, tinted by the kind of notice.</summary>
    public Image? panelImage;

    public Color infoColor = new(0.12f, 0.16f, 0.26f, 0.95f);

    public Color blockingColor = new(0.55f, 0.12f, 0.12f, 0.95f);

    public float infoSeconds = 8f;

    private float hideAt = float.PositiveInfinity;

    /// <summary>The notice on screen, or null.</summary>
    public string? shownText { get; private set; }

    public NoticeKind shownKind { get; private set; }

    public void Show(string text, NoticeKind kind)
    {
        shownText = text;
        shownKind = kind;
        if (messageText is not null)
        {
            messageText.text = text;
        }

        if (panelImage is not null)
        {
            panelImage.color = kind == NoticeKind.Blocking ? blockingColor : infoColor;
        }

        blocker?.SetActive(kind == NoticeKind.Blocking);
        panel?.SetActive(true);
        hideAt = kind == NoticeKind.Info ? Time.unscaledTime + infoSeconds : float.PositiveInfinity;
    }

    public void Hide()
    {
        shownText = null;
        hideAt = float.PositiveInfinity;
        blocker?.SetActive(false);
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (Time.unscaledTime >= hideAt)
        {
            Hide();
        }
    }
}
