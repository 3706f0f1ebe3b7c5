using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Marks a settings row's volume slider.</summary>
public sealed class CorvaneSlider : Behaviour
{
}
