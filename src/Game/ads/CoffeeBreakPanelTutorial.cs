using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The two-step explanation of the coffee-break panel's rewarded button, shown once per installation.</summary>
public sealed class CoffeeBreakPanelTutorial : Behaviour
{
    public GameObject[] tutoPanels = [];

    public event Action? OnPanelTapToContinueButtonClicked;

    public event Action? OnPanelRWButtonClicked;

    public void StartTutorial()
    {
        ShowStep(0);
        PrefManager.SetCoffeeBreakPanelTutoPlayed(1);
    }

    /// <summary>Step 0 tapped: on to step 1.</summary>
    public void OnFirstPanelClicked() => ShowStep(1);

    public void OnSecondPanelContinueButtonClicked()
    {
        OnPanelTapToContinueButtonClicked?.Invoke();
        ShowStep(-1);
    }

    public void PanelRWButtonClicked()
    {
        OnPanelRWButtonClicked?.Invoke();
        ShowStep(-1);
    }

    /// <summary>Shows one step and hides the others (−1 hides all).</summary>
    private void ShowStep(int step)
    {
        for (var i = 0; i < tutoPanels.Length; i++)
        {
            tutoPanels[i].SetActive(i == step);
        }
    }
}
