/*
 * Tests of how an AudioSource starts, times and stops its voices, without any sound being decoded.
 * Clips are bare descriptions with a length, and a headless session advances them by a frame
 * length the test chooses. StepWhilePlaying turns playing time into a frame count that can be
 * compared exactly. Where the volume or the starts and stops matter, a RecordingDevice is set on
 * the session's audio context before anything plays and notes the calls it receives.
 */
using Engine.Audio;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    // The clip plays for exactly its length of real time, whatever the time scale and however long a
    // single frame is.
    [Theory]
    [InlineData(0.5f, 1f / 64f, 1f, 32)]
    [InlineData(0.5f, 1f / 60f, 1f, 30)]
    [InlineData(1f, 0.25f, 1f, 4)]
    [InlineData(0.5f, 1f / 64f, 0f, 32)]
    [InlineData(0.5f, 1f / 64f, 0.001f, 32)]
    [InlineData(2f, 1f, 1f, 2)]
    public void AClipReportsPlayingForExactlyItsLength(float length, float frameSeconds, float timeScale, int frames)
    {
        // The rows with a scale of 0 and 0.001 expect the same 32 frames as the row with 1: 0.5 s
        // divided by 1/64 s.
        GameTime.timeScale = timeScale;
        var source = AddSource(Clip("beep", length));

        source.Play();
        var stepped = StepWhilePlaying(source, frameSeconds);

        // In the 1/60 s row, thirty float steps need not add up to exactly 0.5, so the end of a
        // clip has to tolerate rounding or a 31st frame could appear.
        Assert.Equal(frames, stepped);
        Assert.Equal(length, stepped * frameSeconds, 5);
    }

    [Fact]
    public void PitchChangesHowLongTheClipPlays()
    {
        var source = AddSource(Clip("beep", 1f));
        source.pitch = 2f;

        source.Play();

        // At pitch 2 the one-second clip lasts 0.5 s, which is two frames of 0.25 s.
        Assert.Equal(2, StepWhilePlaying(source, 0.25f));
    }

    [Fact]
    public void ALoopingClipKeepsPlayingAndItsTimeWrapsAround()
    {
        var source = AddSource(Clip("music", 1f));
        source.loop = true;
        source.Play();

        // Five frames make 1.25 s, a quarter of a second into the second pass.
        session.Step(5, 0.25f);

        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time, 5);

        // Clearing loop in the middle of a pass lets that pass run out: 0.75 s remain, or three
        // frames.
        source.loop = false;
        Assert.Equal(3, StepWhilePlaying(source, 0.25f));
    }

    [Fact]
    public void PlayRestartsTheClipAndStopEndsIt()
    {
        var source = AddSource(Clip("beep", 1f));
        source.Play();
        session.Step(3, 0.25f);
        Assert.Equal(0.75f, source.time, 5);

        // Playing again while the clip still sounds goes back to its start, so four full frames
        // follow and not the one that was left.
        source.Play();
        Assert.Equal(0f, source.time);
        Assert.Equal(4, StepWhilePlaying(source, 0.25f));

        source.Play();
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void AOneShotPlaysOverTheClipWithoutReplacingItAndStopEndsBoth()
    {
        var music = Clip("music", 10f);
        var step = Clip("step", 0.5f);
        var source = AddSource(music);

        // The clip itself has not been started, so isPlaying is true because of the one-shot
        // alone, while time, which follows the clip, stays at 0.
        source.PlayOneShot(step);
        Assert.True(source.isPlaying);
        Assert.Same(music, source.clip);
        Assert.Equal(0f, source.time);
        Assert.Equal(2, StepWhilePlaying(source, 0.25f));

        source.Play();
        source.PlayOneShot(step);
        source.PlayOneShot(step);
        // One voice for the clip and one for each one-shot: a second one-shot does not replace the
        // first.
        Assert.Equal(3, session.Context.Audio.VoiceCount);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, session.Context.Audio.VoiceCount);
    }

    [Fact]
    public void MutingKeepsTheClipPlayingSilently()
    {
        var device = new RecordingDevice();
        session.Context.Audio.Device = device;
        var source = AddSource(Clip("music", 10f));
        source.volume = 0.8f;
        source.Play();
        session.Step();

        source.mute = true;
        session.Step();
        source.mute = false;
        source.volume = 0.3f;
        session.Step();

        Assert.True(source.isPlaying);
        // A single start shows that muting does not stop and restart the voice. The device gets
        // one update per step, with 0 while muted.
        Assert.Equal(1, device.started);
        Assert.Equal([0.8f, 0f, 0.3f], device.volumes);
    }

    [Fact]
    public void TheDeviceHearsEveryStartAndStopOnItsHandle()
    {
        var device = new RecordingDevice();
        session.Context.Audio.Device = device;
        var source = AddSource(Clip("beep", 0.5f));

        source.Play();
        // Two frames play the 0.5 s clip to its end, so handle 1 is stopped by running out. The
        // later Stop call then ends the one-shot on handle 2.
        session.Step(2, 0.25f);
        source.PlayOneShot(Clip("click", 1f), 0.5f);
        source.Stop();

        Assert.Equal(2, device.started);
        Assert.Equal([1, 2], device.stopped);
        Assert.Equal([1f, 0.5f], device.startVolumes);
    }

    [Fact]
    public void DisablingTheSourceStopsItAndADisabledSourcePlaysNothing()
    {
        var source = AddSource(Clip("beep", 5f));
        source.Play();

        source.enabled = false;
        Assert.False(source.isPlaying);

        // Playing a disabled source is not an exception: it starts nothing and leaves a message in
        // the log.
        source.Play();
        Assert.False(source.isPlaying);
        Assert.True(session.Capture.Contains("disabled or inactive"));
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipWhenTheSourceIsEnabled()
    {
        // Created inactive so that the clip is in place before the source is enabled. playOnAwake
        // is left untouched, so this also pins its default to on.
        var obj = new SceneObject("radio", active: false);
        var source = obj.AddComponent<AudioSource>();
        source.clip = Clip("song", 3f);

        obj.SetActive(true);

        Assert.True(source.isPlaying);
    }

    [Fact]
    public void NoClipOrAnEmptyClipPlaysNothing()
    {
        var source = AddSource(null);
        source.Play();
        Assert.False(source.isPlaying);

        // A clip of zero length counts as nothing to play, just like a missing one.
        source.clip = Clip("empty", 0f);
        source.Play();
        source.PlayOneShot(null);
        Assert.False(source.isPlaying);
        Assert.True(session.Capture.Contains("PlayOneShot was given no clip"));
    }

    // The device hears each voice at its source's volume times its group's, from the next update on,
    // and a group's change leaves the other group alone.
    [Fact]
    public void AGroupVolumeReachesEveryVoiceOfThatGroupAtOnceAndNoOther()
    {
        var device = new RecordingDevice();
        session.Context.Audio.Device = device;
        var music = AddSource(Clip("music", 10f));
        music.group = AudioGroup.Music;
        music.volume = 0.5f;
        var effects = AddSource(Clip("step", 10f));
        music.Play();
        effects.Play();

        // The music voice becomes 0.5 * 0.4 = 0.2, and the other source, whose group is left at
        // its default, stays at 1.
        AudioMixer.SetVolume(AudioGroup.Music, 0.4f);
        // Drops any updates noted so far, so the list holds only what the next step sends.
        device.volumes.Clear();
        session.Step();

        // Sorted because the device notes volumes without their handles, and the order in which
        // voices are updated is not under test.
        Assert.Equal([0.2f, 1f], device.volumes.Order());
        Assert.Equal(1f, AudioMixer.GetVolume(AudioGroup.Effects));
    }

    /// <summary>
    /// Out-of-range values go to the nearer end. NaN needs care of its own, since an ordinary clamp
    /// passes it through; it must end as silence.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void AGroupVolumeStaysBetweenSilenceAndFull(float asked, float kept)
    {
        AudioMixer.SetVolume(AudioGroup.Effects, asked);

        Assert.Equal(kept, AudioMixer.GetVolume(AudioGroup.Effects));
    }

    /// <summary>
    /// Returns the number of frames until the source stops, or 0 if it was not playing. The cap of
    /// 10,000 turns a source that never ends into a wrong count instead of a hang.
    /// </summary>
    private int StepWhilePlaying(AudioSource source, float frameSeconds)
    {
        var frames = 0;
        while (source.isPlaying && frames < 10_000)
        {
            session.Step(1, frameSeconds);
            frames++;
        }
        return frames;
    }

    private static AudioSource AddSource(AudioClip? clip)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        // Turned off so that a clip starts only when the test plays it.
        source.playOnAwake = false;
        source.clip = clip;
        return source;
    }

    /// <summary>
    /// No file is written for the path, so playing time can come only from the length given here.
    /// </summary>
    private static AudioClip Clip(string name, float length) => new($"audio/{name}.wav", $"{name}.wav", length, 1, 22050);

    /// <summary>
    /// Notes what the audio system asks of its device. Handles count up from 1, so started is both
    /// the number of starts and the latest handle.
    /// </summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public int started;
        public readonly List<int> stopped = new();
        public readonly List<float> volumes = new();
        public readonly List<float> startVolumes = new();

        public int Start(AudioVoice voice)
        {
            startVolumes.Add(voice.Volume);
            return ++started;
        }

        public void Update(int handle, AudioVoice voice) => volumes.Add(voice.Volume);

        public void Stop(int handle) => stopped.Add(handle);
    }
}
