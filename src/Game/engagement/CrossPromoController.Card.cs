using System.Collections;
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The card's rotation: preparing a card, moving it in and out, and the two presses.</summary>
public sealed partial class CrossPromoController
{
    /// <summary>The card comes to rest beside the boost buttons and the speed bar at the left, never over them.</summary>
    public const float CardInX = 340f;
    public const float CardOutX = -420f;
    private const float MoveSeconds = 0.2f;

    private Tween cardTween;
    private bool cardComingIn;

    /// <summary>The card is in the play screen (coming in, shown or leaving).</summary>
    public bool IsCardOnScreen => cardGO is { } card && card.gameObject.activeSelf;

    /// <summary>Shows of the current game before the next; values below 1 count as 1.</summary>
    private int ShowsPerGame => Math.Max(1, changeShowCount);

    private IEnumerator DisplayingLoopIE()
    {
        SetCard();
        while (true)
        {
            yield return Interruptions.CountWhileFree(cooldown, overTheCard: true);
            MoveCard(true);
            yield return displayWait;
            MoveCard(false);
        }
    }

    private void SetCard()
    {
        if (crossPromosToDisplay.Count == 0)
        {
            return;
        }

        if (showCounter % ShowsPerGame != 0)
        {
            showCounter++;
        }
        else
        {
            displayingGameIndex = (displayingGameIndex + 1) % crossPromosToDisplay.Count;
            showCounter = 1;
        }

        displayingGameInfo = crossPromosToDisplay[displayingGameIndex];
        crossPromoButton!.interactable = true;
        videoPlayer!.url = displayingGameInfo.videoURL;
        gameNameHeader!.text = displayingGameInfo.gameName;
    }

    private void MoveCard(bool bring)
    {
        FinishRunningMove();
        cardComingIn = bring;
        if (bring)
        {
            cardGO!.gameObject.SetActive(true);
            cardTween = cardGO.TweenAnchorPosX(CardInX, MoveSeconds).SetEase(Ease.InOutQuad).OnComplete(OnCardArrived);
        }
        else
        {
            closeButton!.interactable = false;
            cardTween = cardGO!.TweenAnchorPosX(CardOutX, MoveSeconds).SetEase(Ease.InOutQuad).OnComplete(OnCardLeft);
        }
    }

    /// <summary>
    /// A move that starts while another runs: a card still coming in simply turns back (its close
    /// button stays unpressable); a card still leaving finishes leaving first, so no prepared show is lost.
    /// </summary>
    private void FinishRunningMove()
    {
        if (!cardTween.IsActive())
        {
            return;
        }

        cardTween.Kill(complete: !cardComingIn);
    }

    private void OnCardArrived() => closeButton!.interactable = true;

    private void OnCardLeft()
    {
        // Hidden before the next card is prepared, so the video does not start behind a hidden card.
        cardGO!.gameObject.SetActive(false);
        SetCard();
    }

    private void OnCrossPromoClicked()
    {
        if (displayingGameInfo is not null)
        {
            Application.OpenURL(displayingGameInfo.playStoreLink);
        }
    }

    private void OnCloseClicked()
    {
        MoveCard(false);
        PrefManager.CPCanceled();
        SetCooldown();

        closeButtonTween.Kill();
        closeButton!.interactable = false;
        closeButton.transform.localScale = Vector3.One;
        closeButtonTween = closeButton.transform.TweenScale(0.9f, MoveSeconds).SetLoops(2, LoopType.Yoyo);
    }
}
