/*
 * Checks when an audio source counts as playing and which calls reach the backend, with no sound
 * device involved. The constructor swaps a NullAudioBackend into the static AudioListener and
 * Dispose puts the earlier one back. Tests make sources through MakeSource, start them and step
 * the host, so a clip ends by simulated time. The volume test swaps in its own recording backend
 * to see the volumes sent to single voices.
 */
namespace Tumbletower.Engine.Tests.Audio;

[Collection("World")]
public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly NullAudioBackend backend = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the backend that was in
    /// force before the swap.
    /// </summary>
    private readonly IAudioBackend previous = AudioListener.Backend;

    public AudioSourceTests() => AudioListener.Backend = backend;

    public void Dispose()
    {
        AudioListener.Backend = previous;
        host.Dispose();
    }

    /// <summary>
    /// A 1 s clip lasts 1 / pitch seconds: 1, 0.5 and 2 s. The checks lie 0.05 s to either side,
    /// which is wider than one frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.95, 1.05)]
    [InlineData(2f, 0.45, 0.55)]
    [InlineData(0.5f, 1.95, 2.05)]
    public void PlaysForLengthOverPitch(float pitch, double stillPlayingAt, double stoppedAt)
    {
        var source = MakeSource(seconds: 1f);
        source.pitch = pitch;
        source.Play();

        host.StepSeconds(stillPlayingAt);
        Assert.True(source.isPlaying);
        host.StepSeconds(stoppedAt - stillPlayingAt);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ClockRunsOnUnscaledTime()
    {
        var source = MakeSource(seconds: 0.5f);
        Time.timeScale = 0f;
        source.Play();

        host.StepSeconds(0.6);

        Assert.False(source.isPlaying);
    }

    [Fact]
    public void LoopingSourceWrapsAndRestartsTheVoice()
    {
        var source = MakeSource(seconds: 0.5f);
        source.loop = true;
        source.Play();

        // The 0.5 s clip wraps at 0.5 and 1.0 s, leaving the time near 0.2 s; the first play and
        // two restarts make three backend plays.
        host.StepSeconds(1.2);

        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.15f, 0.25f);
        Assert.Equal(3, backend.playCount);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenEnabledAndDisablingStops()
    {
        var gameObject = new GameObject("Speaker");
        // Adding a component to an active object wakes it at once, so the object stays inactive
        // until the clip is set.
        gameObject.SetActive(false);
        var source = gameObject.AddComponent<AudioSource>();
        source.clip = Tone(1f);
        gameObject.SetActive(true);
        Assert.True(source.isPlaying);

        gameObject.SetActive(false);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void StopAndPlayWithoutClipAreSafe()
    {
        var source = MakeSource(seconds: 1f);
        source.clip = null;
        source.Play();
        Assert.False(source.isPlaying);

        source.clip = Tone(1f);
        source.Play();
        // Lets the play position move off zero, so the check after Stop shows a rewind.
        host.Step(10);
        source.Stop();
        Assert.Equal(0f, source.time);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void MasterVolumeReachesEveryEnabledSourceAndNoDisabledOne()
    {
        var volumes = new VolumeRecordingBackend();
        AudioListener.Backend = volumes;
        var sources = Enumerable.Range(0, 4).Select(_ => MakeSource(seconds: 10f)).ToArray();
        foreach (var source in sources)
        {
            source.volume = 0.5f;
            source.Play();
        }

        // Going away from the front and the middle moves the others about in the listener's list.
        sources[0].enabled = false;
        sources[2].gameObject.SetActive(false);
        sources[2].gameObject.SetActive(true);
        // MakeSource turns playOnAwake off, so coming back to life does not start this source
        // again by itself.
        sources[2].Play();
        sources[1].enabled = false;
        // Forgets volumes sent so far, so what remains comes from the master change: 0.5 * 0.5 =
        // 0.25 per voice.
        volumes.Set.Clear();

        AudioListener.volume = 0.5f;

        // Voices 1 to 4 were the first plays; source 2's second play is voice 5.
        Assert.Equal([(4, 0.25f), (5, 0.25f)], volumes.Set.OrderBy(pair => pair.Key).Select(pair => (pair.Key, pair.Value)));
        AudioListener.volume = 1f;
    }

    /// <summary>
    /// In order: no samples, 10 samples that do not divide into 3 channels, 11 that do not divide
    /// into 2, and a frequency of 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 44100)]
    [InlineData(10, 3, 44100)]
    [InlineData(11, 2, 44100)]
    [InlineData(10, 1, 10)]
    public void ClipRejectsBadSamples(int sampleCount, int channels, int frequency) =>
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", new float[sampleCount], channels, frequency));

    /// <summary>
    /// 44100 samples in two channels are 22050 frames, which last 0.5 s at 44100 Hz.
    /// </summary>
    [Fact]
    public void ClipLengthCountsFramesNotSamples() =>
        Assert.Equal(0.5f, AudioClip.Create("stereo", new float[44100], 2, 44100).length);

    private sealed class VolumeRecordingBackend : IAudioBackend
    {
        private int nextVoice;

        public Dictionary<int, float> Set { get; } = [];

        /// <summary>
        /// Counts up before returning, so the first voice is 1 and no number is handed out twice.
        /// </summary>
        public int Play(AudioClip clip, float volume, float pitch) => ++nextVoice;

        public void Stop(int voice)
        {
        }

        public void SetVolume(int voice, float volume) => Set[voice] = volume;

        public void SetPitch(int voice, float pitch)
        {
        }
    }

    /// <summary>
    /// Mono, so samples equal frames: 0.5 s gives 11025 of them.
    /// </summary>
    private static AudioClip Tone(float seconds) => AudioClip.Create("tone", new float[(int)(22050 * seconds)], 1, 22050);

    private static AudioSource MakeSource(float seconds)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Tone(seconds);
        return source;
    }
}
