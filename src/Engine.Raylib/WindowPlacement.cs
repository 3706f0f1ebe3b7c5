namespace Tumbletower.Engine.RaylibBackend;

/// <summary>Where the window sits on the screen and how large it is, in screen pixels (origin top-left).</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>A window side shorter than this is taken for a damaged file, not a choice.</summary>
    public const int MinSide = 120;

    /// <summary>No display is larger.</summary>
    public const int MaxSide = 16384;

    public bool HasSaneSize => Width is >= MinSide and <= MaxSide && Height is >= MinSide and <= MaxSide;

    /// <summary>True when the whole window lies on a screen of the given size.</summary>
    public bool LiesOn(int screenWidth, int screenHeight) =>
        X >= 0 && Y >= 0 && (long)X + Width <= screenWidth && (long)Y + Height <= screenHeight;
}

/// <summary>The window the game opens: its size, and its position, or none to let the window centre itself.</summary>
public readonly record struct WindowOpening(int Width, int Height, int? X, int? Y)
{
    /// <summary>
    /// Chooses the window from what the last run remembered, the command line and the screen. A
    /// remembered placement counts only when its size is sane and the whole window lay on this screen
    /// (when the screen's size is known); anything else opens the default window, centred. A size given
    /// on the command line wins over the remembered one, and the remembered position is kept only while
    /// the window of that size still lies wholly on the screen at it.
    /// </summary>
    public static WindowOpening Choose(WindowPlacement? remembered, (int Width, int Height) defaultSize, (int Width, int Height)? givenSize, (int Width, int Height)? screen)
    {
        if (remembered is not { HasSaneSize: true } placement || (screen is { } display && !placement.LiesOn(display.Width, display.Height)))
        {
            var (width, height) = givenSize ?? defaultSize;
            return new WindowOpening(width, height, null, null);
        }

        var size = givenSize ?? (placement.Width, placement.Height);
        return screen is { } known && (placement with { Width = size.Width, Height = size.Height }).LiesOn(known.Width, known.Height)
            ? new WindowOpening(size.Width, size.Height, placement.X, placement.Y)
            : new WindowOpening(size.Width, size.Height, null, null);
    }
}
