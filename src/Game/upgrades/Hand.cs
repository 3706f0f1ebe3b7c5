/*
 * Drives a pointing hand: Hand shows and places it, and HandAnimator loops the motion. A HandAnim
 * value travels as its name, which Play matches against the enum's names, so renaming a member
 * changes the state string too. Awake finds the animator before Start plays the first Click;
 * without an animator the hand still moves but plays nothing.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

public enum HandAnim
{
    Click = 0,
    Drag = 1,
    Hold = 2,
    Pinch = 3,
    Release = 4,
    Scroll = 5,
    TapTap = 6,
}

/// <summary>Plays a hand's motion states (named like <see cref="HandAnim"/>) as small looping tweens of its transform.</summary>
public sealed class HandAnimator : Behaviour
{
    public string currentState { get; private set; } = string.Empty;

    public void Play(string state)
    {
        Tweens.Kill(this);
        transform.localScale = Vector3.One;
        currentState = state;
        // Hold, Release and unknown names have no case: the hand rests at full scale, though
        // currentState still records the name.
        switch (state)
        {
            case nameof(HandAnim.Click):
            case nameof(HandAnim.Pinch):
                // Endless yoyo: the scale goes from 1 to 0.85 in 0.35 seconds and back in the same
                // time. The id is what lets the next Play stop it.
                transform.TweenScale(0.85f, 0.35f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetId(this).SetUpdate(true);
                break;
            case nameof(HandAnim.TapTap):
                transform.TweenScale(0.8f, 0.12f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutQuad).SetId(this).SetUpdate(true);
                break;
            case nameof(HandAnim.Drag):
            case nameof(HandAnim.Scroll):
                transform.TweenLocalPositionY(transform.localPosition.Y - 40f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetId(this).SetUpdate(true);
                break;
        }
    }
}

/// <summary>A general pointing hand kept with the tutorial: shows itself at a world or canvas point and plays a motion.</summary>
public sealed class Hand : Behaviour
{
    public const string TweenId = "TutorialHand";

    public GameObject? hand;
    public Canvas? canvas;

    /// <summary>A pending timer of a hand sequence; stopping the tutorial cancels it.</summary>
    public Tween run { get; set; }

    public HandAnimator? animator { get; private set; }

    public void PlayAnim(HandAnim handAnim) => animator?.Play(handAnim.ToString());

    /// <summary>
    /// Returns the canvas point with Z 20, or zero when there is no canvas or main camera; the hand
    /// is shown in either case.
    /// </summary>
    public Vector3 GoWorldToCanvas(Vector3 pos, bool taptaAnim)
    {
        hand?.SetActive(true);
        var point = Vector3.Zero;
        if (canvas is not null && Camera.main is { } main)
        {
            var canvasPoint = canvas.WorldToCanvasPoint(main, pos);
            point = new Vector3(canvasPoint, 20f);
            if (transform is RectTransform rect)
            {
                rect.anchoredPosition = canvasPoint;
                // Z is set through the local position, since the anchored position carries only X
                // and Y.
                rect.localPosition = rect.localPosition with { Z = 20f };
            }
        }

        if (taptaAnim)
        {
            PlayAnim(HandAnim.TapTap);
        }

        return point;
    }

    public void GoCanvasPos(Vector3 pos, bool taptaAnim)
    {
        hand?.SetActive(true);
        if (taptaAnim)
        {
            PlayAnim(HandAnim.TapTap);
        }

        transform.position = pos - new Vector3(0f, 0f, 8f);
    }

    public void StopTutorial()
    {
        hand?.SetActive(false);
        PlayAnim(HandAnim.Click);
        Tweens.Kill(TweenId);
        run.Kill();
    }

    protected override void Awake()
    {
        // Inactive children are included, so an animator under a hidden hand is found too.
        animator = GetComponentInChildren<HandAnimator>(includeInactive: true);
        hand?.SetActive(false);
    }

    protected override void Start() => PlayAnim(HandAnim.Click);
}
