using System.Globalization;

namespace Tumbletower.Game.Tests.Services;

/// <summary>Runs a test under a culture whose decimal separator is a comma, so culture-dependent parsing shows.</summary>
internal sealed class CommaCulture : IDisposable
{
    private readonly CultureInfo previous = CultureInfo.CurrentCulture;

    public CommaCulture()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
    }

    public void Dispose() => CultureInfo.CurrentCulture = previous;
}
