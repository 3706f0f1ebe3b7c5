/*
 * Runs the first-run tutorial as a chain of delayed calls and hand presses. Start either finishes
 * at once for a player who has completed it or waits for GameStart, after which StartSavedStep
 * picks the step from the saved index. Each step shows a hand and hooks its press; the handler
 * unhooks itself, grants the step's effect, advances the saved index and schedules what follows.
 * Finish announces completion and destroys the tutorial's objects.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

public enum TutorialStep
{
    /// <summary>
    /// These numbers are matched against the saved tutorial index, so renumbering them would resume
    /// a player at the wrong step.
    /// </summary>
    AddStep = 0,
    ExtendStep = 1,
    SlideStep = 2,
}

/// <summary>
/// The first-run tutorial: a free ball, a free extension and the sliding hand. The step reached is
/// saved, so a player who leaves in the middle resumes at that step.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public TutorialHand? tutoHand;
    public TutorialHand? slideTutoHand;
    public Transform? addButtonPos;
    public Transform? extendButtonPos;
    public BallManager? ballManager;
    public GameObject? tutorialPanel;
    public Transform? focusArea;

    /// <summary>
    /// The enabled manager, kept so that isPanelOnScreen can be asked without a reference to it.
    /// </summary>
    private static TutorialManager? running;

    public Vector3 defaultFocusAreaScale { get; private set; } = Vector3.One;

    /// <summary>A step's panel is in front of the play screen.</summary>
    public static bool isPanelOnScreen => running?.tutorialPanel is { activeInHierarchy: true };

    public void StartTutorial()
    {
        if (focusArea is not null)
        {
            // Must be read before the first FocusEffect, which enlarges the area and shrinks it
            // back to this scale.
            defaultFocusAreaScale = focusArea.localScale;
        }

        Tween.DelayedCall(1f, StartSavedStep, ignoreTimeScale: false);
    }

    public void StartAddButtonTutorial()
    {
        tutorialPanel?.SetActive(true);
        TutorialSpotlight.Lift(addButtonPos, true);
        if (tutoHand is not null && addButtonPos is not null)
        {
            tutoHand.SetHandPos(addButtonPos);
            tutoHand._OnMouseDown += EndAddButtonTutorial;
        }

        FocusEffect(addButtonPos);
    }

    public void EndAddButtonTutorial()
    {
        tutorialPanel?.SetActive(false);
        tutoHand?.gameObject.SetActive(false);
        TutorialSpotlight.Lift(addButtonPos, false);
        if (addButtonPos is not null)
        {
            AnimateButton(addButtonPos);
        }

        if (tutoHand is not null)
        {
            // The extend step reuses this hand, so a handler left here would spawn another ball on
            // that step's press.
            tutoHand._OnMouseDown -= EndAddButtonTutorial;
        }

        // Spawned directly rather than through OnUpgradeProcessCompleted, so the free ball does
        // not raise the Ball upgrade's level here.
        ballManager?.OnSpawnBall();
        Tween.DelayedCall(1f, StartExtendButtonTutorial, ignoreTimeScale: false);
        // Advanced without waiting for the delayed call, so leaving during that second resumes at
        // the extend step and gives no second ball.
        PrefManager.IncrementTutoIndex();
    }

    public void StartExtendButtonTutorial()
    {
        tutorialPanel?.SetActive(true);
        TutorialSpotlight.Lift(extendButtonPos, true);
        FocusEffect(extendButtonPos);
        if (tutoHand is not null && extendButtonPos is not null)
        {
            tutoHand.SetHandPos(extendButtonPos);
            tutoHand._OnMouseDown += OnExtendButtonClicked;
        }
    }

    public void OnExtendButtonClicked()
    {
        if (tutoHand is not null)
        {
            tutoHand._OnMouseDown -= OnExtendButtonClicked;
        }

        EndExtendButtonPrecast();
    }

    public void EndExtendButtonPrecast()
    {
        // A tower already complete (a save kept while the preferences were lost) gets no part past its last.
        var extend = ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend);
        // UpgradeManager installs IsReachedMax only in its Start, so IsInstalled is tested first;
        // without an answer the tower counts as incomplete.
        var towerComplete = ActionManager.IsReachedMax.IsInstalled && ActionManager.IsReachedMax.Invoke(UpgradeType.Extend);
        if (extend is not null && !towerComplete)
        {
            // Raised before the announcement because the upgrade button rereads this level for its
            // price: showing 1 and told 2, it refreshes to 2.
            extend.upgradeLevel++;
            ActionManager.OnUpgradeProcessCompleted.Invoke(UpgradeType.Extend, extend.upgradeLevel);
            ActionManager.OnGameDataUpdated.Invoke();
        }

        tutoHand?.gameObject.SetActive(false);
        tutorialPanel?.SetActive(false);
        TutorialSpotlight.Lift(extendButtonPos, false);
        // This only schedules the hand half a second ahead, so the index below is advanced before
        // it appears.
        StartSlideTutorial();
        PrefManager.IncrementTutoIndex();
    }

    public void StartSlideTutorial() => Tween.DelayedCall(0.5f, ShowSlideHand, ignoreTimeScale: false);

    public void EndSlideTutorial()
    {
        slideTutoHand?.gameObject.SetActive(false);
        if (slideTutoHand is not null)
        {
            slideTutoHand._OnMouseDown -= EndSlideTutorial;
        }

        EndTutorial();
        PrefManager.IncrementTutoIndex();
    }

    public void EndTutorial()
    {
        PrefManager.TutorialCompleted();
        Tween.DelayedCall(0.1f, Finish, ignoreTimeScale: false);
    }

    public void AnimateButton(Transform button)
    {
        // Starts from full size, so a press during an earlier animation does not make a
        // half-shrunk scale the one it returns to.
        button.localScale = Vector3.One;
        button.TweenScale(0.9f, 0.1f).SetLoops(2, LoopType.Yoyo).SetUpdate(true);
    }

    protected override void OnEnable() => running = this;

    protected override void OnDisable()
    {
        // Clears only its own registration, so a manager enabled later stays registered.
        if (running == this)
        {
            running = null;
        }
    }

    protected override void Start()
    {
        if (PrefManager.IsTutorialPlayed())
        {
            EndTutorial();
            return;
        }

        GameManager.Instance.GameStart += StartTutorial;
    }

    private void StartSavedStep()
    {
        // An index outside 0 to 2 matches no case and starts nothing.
        switch ((TutorialStep)PrefManager.GetTutorialIndex())
        {
            case TutorialStep.AddStep:
                StartAddButtonTutorial();
                break;
            case TutorialStep.ExtendStep:
                StartExtendButtonTutorial();
                break;
            case TutorialStep.SlideStep:
                StartSlideTutorial();
                break;
        }
    }

    private void FocusEffect(Transform? button)
    {
        if (focusArea is null)
        {
            return;
        }

        // The highlight closes in on the button the hand points at.
        if (button is Tumbletower.Engine.UI.RectTransform rect)
        {
            focusArea.position = Tumbletower.Engine.UI.RectTransformUtility.WorldCenter(rect);
        }

        // With a default scale of 1, the area jumps to 10 and closes to 1 in half a second, even
        // when no button moved it.
        focusArea.localScale = defaultFocusAreaScale * 10f;
        focusArea.TweenScale(defaultFocusAreaScale, 0.5f);
    }

    private void ShowSlideHand()
    {
        if (slideTutoHand is null)
        {
            return;
        }

        slideTutoHand.gameObject.SetActive(true);
        slideTutoHand._OnMouseDown += EndSlideTutorial;
    }

    private void Finish()
    {
        ActionManager.OnTutorialCompleted.Invoke();
        if (slideTutoHand is not null)
        {
            Destroy(slideTutoHand.gameObject);
        }

        Destroy(gameObject);
    }
}
