using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Simulation;

/// <summary>The real seconds during which an advertisement held the game: coffee breaks and rewarded advertisements on screen.</summary>
internal sealed class AdTime
{
    private double since;
    private int open;
    private double closed;

    public double Seconds => closed + (open > 0 ? Time.realtimeSinceStartupAsDouble - since : 0);

    public void Attach()
    {
        ActionManager.OnInterstitialCoffeeBreakStatusChanged.Add(OnChanged);
        ActionManager.OnRWStatusChanged.Add(OnChanged);
    }

    private void OnChanged(bool showing)
    {
        var now = Time.realtimeSinceStartupAsDouble;
        if (showing)
        {
            if (open++ == 0)
            {
                since = now;
            }
        }
        else if (open > 0 && --open == 0)
        {
            closed += now - since;
        }
    }
}
