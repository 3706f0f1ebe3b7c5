using System.Globalization;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Message formatting with colour and style tags. Development runs write to the engine log;
/// release runs discard the formatted text.
/// </summary>
public static class Log
{
    public enum Colors
    {
        original = 0,
        aqua = 1,
        black = 2,
        blue = 3,
        brown = 4,
        cyan = 5,
        darkblue = 6,
        fuchsia = 7,
        green = 8,
        grey = 9,
        lightblue = 10,
        lime = 11,
        magenta = 12,
        maroon = 13,
        navy = 14,
        olive = 15,
        orange = 16,
        purple = 17,
        red = 18,
        silver = 19,
        teal = 20,
        white = 21,
        yellow = 22,
        LightGreen = 23,
    }

    public enum Style
    {
        Normal = 0,
        Bold = 1,
        Italics = 2,
    }

    public static void Message(object? message, Colors color = Colors.original, Style style = Style.Normal, bool isEditorMode = true) =>
        Write(LogLevel.Info, message, color, style);

    public static void ErrorMessage(object? message, Colors color = Colors.original, Style style = Style.Normal, bool isEditorMode = true) =>
        Write(LogLevel.Error, message, color, style);

    public static void WarningMessage(object? message, Colors color = Colors.original, Style style = Style.Normal, bool isEditorMode = true) =>
        Write(LogLevel.Warning, message, color, style);

    public static string StrColored(object? message, Colors color)
    {
        var text = ToText(message);
        // The enum member's own name becomes the tag value, so Colors.red gives a color=red tag,
        // and renaming a member changes the output.
        return color == Colors.original ? text : $"<color={color}>{text}</color>";
    }

    public static string StrStyled(object? message, Style style)
    {
        var text = ToText(message);
        return style switch
        {
            Style.Normal => text,
            Style.Bold => $"<b>{text}</b>",
            Style.Italics => $"<i>{text}</i>",
            _ => "Style Error",
        };
    }

    private static void Write(LogLevel level, object? message, Colors color, Style style)
    {
        if (!Application.isDebugBuild)
        {
            return;
        }

        EngineLog.Write(level, StrStyled(StrColored(message, color), style));
    }

    /// <summary>
    /// Null becomes the word Null, and numbers and dates use the invariant culture, so 1.5 reads
    /// the same under every device locale.
    /// </summary>
    private static string ToText(object? message) => message switch
    {
        null => "Null",
        float value => value.ToString(CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? string.Empty,
    };
}
