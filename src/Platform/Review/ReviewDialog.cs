using System.Numerics;
using System.Text;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Platform;

/// <summary>
/// The desktop's rating dialog, modal over whatever the window shows (it pauses nothing): five stars,
/// a short comment line typed on the keyboard, "Not now" and "Submit". Any answer, Esc included,
/// closes it and is handed to the service exactly once.
/// </summary>
public sealed class ReviewDialog : Behaviour
{
    public const int MaxCommentLength = 80;
    private const string Placeholder = "Add a short comment (optional)";

    private static readonly Color StarOn = new(1f, 0.78f, 0.15f);
    private static readonly Color StarOff = new(0.8f, 0.82f, 0.86f);
    private static readonly KeyCode[] TypedKeys = BuildTypedKeys();

    private readonly StringBuilder comment = new();
    private readonly Image[] stars = new Image[5];
    /// <summary>
    /// Non-null only while an answer is still owed; Answer takes it out, which is what limits the
    /// dialog to one answer.
    /// </summary>
    private Action<ReviewAnswer>? answered;
    private Text? commentText;
    private Button? submitButton;

    /// <summary>The open dialog, if any.</summary>
    public static ReviewDialog? Current { get; private set; }

    /// <summary>The frame in which a dialog last took its answer, so a key that closed it closes nothing else.</summary>
    public static int answeredFrame { get; private set; } = -1;

    /// <summary>
    /// Stays 0 until the first Rate, which Submit reads as "nothing chosen"; after that it is
    /// within 1 to 5.
    /// </summary>
    public int Stars { get; private set; }

    public string Comment => comment.ToString();

    /// <summary>Opens the dialog on its own canvas in the active scene.</summary>
    public static ReviewDialog Open(Action<ReviewAnswer> onAnswer)
    {
        var canvas = Ui.Canvas("ReviewDialog", ScreenLayer.Dialogs, matchWidthOrHeight: 0.5f);
        canvas.gameObject.AddComponent<PressGuard>();
        var dialog = canvas.gameObject.AddComponent<ReviewDialog>();
        dialog.answered = onAnswer;
        dialog.Build(canvas);
        Current = dialog;
        return dialog;
    }

    /// <summary>Chooses a rating of 1 to 5 stars.</summary>
    public void Rate(int value)
    {
        // Out-of-range values are pulled in, so a rating can't return to 0. Rate(3) lights indexes
        // 0 to 2 and leaves 3 and 4 grey.
        Stars = Math.Clamp(value, 1, stars.Length);
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].color = i < Stars ? StarOn : StarOff;
        }

        submitButton!.interactable = true;
    }

    /// <summary>
    /// Appends text under the same length limit as the keyboard path; control characters such as
    /// line breaks are dropped, and whatever exceeds the limit is cut off.
    /// </summary>
    public void Type(string text)
    {
        foreach (var character in text)
        {
            if (comment.Length < MaxCommentLength && !char.IsControl(character))
            {
                comment.Append(character);
            }
        }

        ShowComment();
    }

    /// <summary>Sends the chosen rating and the comment; nothing happens before a star is chosen.</summary>
    public void Submit()
    {
        if (Stars > 0)
        {
            // Trimming happens only here, so a comment of nothing but spaces is sent as an empty
            // string while the dialog still shows it as typed.
            Answer(new ReviewAnswer(Stars, comment.ToString().Trim()));
        }
    }

    public void NotNow() => Answer(ReviewAnswer.NotNow);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Returning at once keeps other keys pressed in the same frame from editing a comment
            // that has already been answered.
            NotNow();
            return;
        }

        if (Input.GetKeyDown(KeyCode.Return))
        {
            Submit();
            return;
        }

        // Handled before the typed keys, so with 80 characters present, Backspace and a letter in
        // one frame replace the last character.
        if (Input.GetKeyDown(KeyCode.Backspace) && comment.Length > 0)
        {
            comment.Length--;
            ShowComment();
        }

        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        foreach (var key in TypedKeys)
        {
            if (Input.GetKeyDown(key) && comment.Length < MaxCommentLength)
            {
                comment.Append(Character(key, shift));
                ShowComment();
            }
        }
    }

    protected override void OnDestroy()
    {
        // Taken away unanswered (a scene load, the end of the game): the service hears that the dialog is
        // gone, and records nothing, since the player said nothing.
        Answer(ReviewAnswer.Unanswered);
    }

    /// <summary>
    /// Works by offset from the first key of each range, so Shift+C gives 'A' + 2 = 'C'. Shift
    /// affects letters only; digits stay digits.
    /// </summary>
    private static char Character(KeyCode key, bool shift) => key switch
    {
        KeyCode.Space => ' ',
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => (char)('0' + (key - KeyCode.Alpha0)),
        _ => (char)((shift ? 'A' : 'a') + (key - KeyCode.A)),
    };

    private static KeyCode[] BuildTypedKeys()
    {
        var keys = new List<KeyCode> { KeyCode.Space };
        for (var key = KeyCode.Alpha0; key <= KeyCode.Alpha9; key++)
        {
            keys.Add(key);
        }

        for (var key = KeyCode.A; key <= KeyCode.Z; key++)
        {
            keys.Add(key);
        }

        return [.. keys];
    }

    private static Sprite StarSprite() => SpriteFactory.Get("review-star", 128, 128, canvas =>
    {
        Span<Vector2> points = stackalloc Vector2[10];
        // Ten corners alternate between radius 62 and 26 around the centre (64, 64), 36 degrees
        // apart from 90 degrees: the first is (64, 126), the second about (48.7, 85). The outer
        // radius keeps the star inside the 128-pixel square.
        for (var i = 0; i < points.Length; i++)
        {
            var radius = i % 2 == 0 ? 62f : 26f;
            var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            points[i] = new Vector2(64f + (radius * MathF.Cos(angle)), 64f + (radius * MathF.Sin(angle)));
        }

        canvas.FillPolygon(points, Color.white);
    });

    private void Answer(ReviewAnswer answer)
    {
        var callback = answered;
        // Cleared before anything else happens, so a repeated call, including the one from
        // OnDestroy, stops at the null check.
        answered = null;
        if (callback is null)
        {
            return;
        }

        // A dialog opened later may have replaced this one as Current, and its registration must
        // survive.
        if (Current == this)
        {
            Current = null;
        }

        answeredFrame = Time.frameCount;
        Destroy(gameObject);
        // Runs last, when Current and answeredFrame are already settled, so the callback may open
        // another dialog without its registration being wiped.
        callback(answer);
    }

    private void ShowComment()
    {
        var empty = comment.Length == 0;
        commentText!.text = empty ? Placeholder : comment.ToString();
        commentText.color = empty ? new Color(0.55f, 0.57f, 0.62f) : new Color(0.15f, 0.16f, 0.2f);
    }

    private void Build(UiBuilder canvas)
    {
        // The dim backdrop takes every press, so the play screen under it cannot be touched.
        Ui.Image("Backdrop", canvas, UiSprites.White, new Color(0f, 0f, 0f, 0.55f)).Stretch();
        var panel = Ui.Image("Panel", canvas, SpriteFactory.RoundedPanel(48), Color.white).Size(900, 900)
            .With<Image>(image => image.type = ImageType.Sliced);
        Ui.Text("Title", panel, "Enjoying the game?", 64, new Color(0.15f, 0.16f, 0.2f)).Anchor(0.5f, 1f).Position(0, -100).Size(820, 90)
            .With<Text>(text => text.fontStyle = FontStyle.Bold);
        Ui.Text("Prompt", panel, "Tap a star to rate it.", 42, new Color(0.4f, 0.42f, 0.48f)).Anchor(0.5f, 1f).Position(0, -180).Size(820, 60);

        var sprite = StarSprite();
        for (var i = 0; i < stars.Length; i++)
        {
            // A fresh variable per pass gives each button its own rating; capturing i instead
            // would leave every handler with the loop's final value, 5.
            var value = i + 1;
            var star = Ui.Button("Star" + value, panel, sprite, StarOff, () => Rate(value)).Anchor(0.5f, 1f).Position((i - 2) * 150, -320).Size(130, 130);
            stars[i] = star.Get<Image>();
        }

        var box = Ui.Image("CommentBox", panel, SpriteFactory.RoundedPanel(20), new Color(0.93f, 0.94f, 0.96f)).Anchor(0.5f, 1f).Position(0, -490).Size(780, 110)
            .With<Image>(image => image.type = ImageType.Sliced);
        commentText = Ui.Text("Comment", box, Placeholder, 38, Color.white, TextAnchor.MiddleLeft).Stretch(30, 0, 30, 0).Get<Text>();
        ShowComment();

        Ui.Button("NotNowButton", panel, SpriteFactory.RoundedPanel(36), new Color(0.86f, 0.87f, 0.9f), NotNow).Anchor(0.5f, 0f).Position(-200, 110).Size(340, 120)
            .With<Image>(image => image.type = ImageType.Sliced)
            .Label("Not now", 46, new Color(0.25f, 0.27f, 0.32f));
        var submit = Ui.Button("SubmitButton", panel, SpriteFactory.RoundedPanel(36), new Color(0.2f, 0.68f, 0.38f), Submit).Anchor(0.5f, 0f).Position(200, 110).Size(340, 120)
            .With<Image>(image => image.type = ImageType.Sliced)
            .Label("Submit", 46, Color.white);
        submitButton = submit.Get<Button>();
        // Enabled by Rate. Submit checks Stars as well, because the Return key calls it without
        // going through this button.
        submitButton.interactable = false;
    }
}
