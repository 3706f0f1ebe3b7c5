using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Simulation;

/// <summary>Taps the game area in bursts, as a person does now and then: five taps a second for six seconds, every forty seconds.</summary>
internal sealed class HumanTaps
{
    private const double BurstEvery = 40;
    private const double BurstLength = 6;
    private const double TapInterval = 0.2;
    private double nextTap;

    public void Act(HeadlessHost host, double now)
    {
        if (now < nextTap)
        {
            return;
        }

        if (now % BurstEvery > BurstLength)
        {
            nextTap = now + (BurstEvery - (now % BurstEvery));
            return;
        }

        host.Tap(new Vector2(Screen.width * 0.5f, Screen.height * 0.55f));
        nextTap = now + TapInterval;
    }
}
