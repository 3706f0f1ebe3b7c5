namespace Tumbletower.Game;

/// <summary>The phrase a text component shows.</summary>
public enum TextName
{
    Default = 0,
}
