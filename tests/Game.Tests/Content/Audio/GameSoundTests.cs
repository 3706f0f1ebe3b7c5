/*
 * Checks the length, peak and caching of each sound that GameSounds lists, so a newly listed name
 * is tested without a change here.
 */
using Tumbletower.Content;

namespace Tumbletower.Game.Tests.Content;

public sealed class GameSoundTests
{
    public static TheoryData<string> Names => [.. GameSounds.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void SoundsAreShortAudibleAndNeverClip(string name)
    {
        var clip = GameSounds.Get(name);
        var peak = 0f;
        foreach (var sample in clip.Samples)
        {
            // Absolute values let negative swings count: -0.8 is a peak of 0.8.
            peak = Math.Max(peak, Math.Abs(sample));
        }

        Assert.InRange(clip.length, 0.01f, 0.5f);
        Assert.InRange(peak, 0.1f, 1f);
        Assert.Same(clip, GameSounds.Get(name));
    }

    [Fact]
    public void UnknownSoundIsAClearError() =>
        Assert.Throws<ArgumentException>(() => GameSounds.Get("Fanfare"));
}
