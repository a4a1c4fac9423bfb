/*
 * Checks which of its two tracks KessStageMusic plays as pursuers are alerted and calmed, and what
 * a pause does to the playback. Two tests build a bare floor with an invisible hero and raise the
 * alert by hand, so the frame of the switch is known; the pause test uses the real Stage1. The
 * cross-fade test records the mixed output and measures the samples, since the clip and time
 * fields cannot show how a switch sounds.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Game.Actors;
using Game.Stage;
using Game.Tests.Stage;

namespace Game.Tests.Actors;

public sealed class StageMusicTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The source does not play on awake, so starting a track is left to the music component. At 32
    /// s neither clip loops within a test, and a playback time can be read as time since the track
    /// began.
    /// </summary>
    private static KessStageMusic Music()
    {
        var obj = new SceneObject("Music");
        var music = obj.AddComponent<KessStageMusic>();
        music.source = obj.AddComponent<AudioSource>();
        music.source.playOnAwake = false;
        music.source.loop = true;
        music.safeMusic = new AudioClip("audio/calm.wav", "calm", 32f, 1, 44100);
        music.chaseMusic = new AudioClip("audio/chase.wav", "chase", 32f, 1, 44100);
        return music;
    }

    [Fact]
    public void TheChaseTrackStartsOnTheFirstAlertedFrameAndTheCalmTrackWhenAStunClearsEveryAlert()
    {
        var rules = StageRules.Place(session);
        StageFixture.Floor(30f);
        StageFixture.Navigation();
        var hero = ActorFixture.Hero(ActorFixture.At(25, 25));
        // Keeps the pursuers from noticing him by themselves; the only alert is the one the test
        // raises.
        hero.isInvisible = true;
        var music = Music();
        var pursuers = new[] { ActorFixture.Pursuer("A", ActorFixture.At(5, 5)), ActorFixture.Pursuer("B", ActorFixture.At(10, 5)) };
        session.Step(30);
        Assert.Same(music.safeMusic, music.source!.clip);
        // Thirty frames are 0.5 s, so the lower bound allows the track to start up to three frames
        // late.
        Assert.InRange(music.source.time, 0.45f, 0.5f);

        // One alerted pursuer out of two is enough to call for the chase track.
        pursuers[1].goAggro(true);
        pursuers[1].targetPoint = ActorFixture.At(20, 20);
        session.Step();
        Assert.Same(music.chaseMusic, music.source.clip);
        Assert.Equal(0f, music.source.time);
        session.Step(20);
        Assert.Same(music.chaseMusic, music.source.clip);
        // Twenty frames add 0.33 s. A track started afresh on each alerted frame would still be
        // near zero.
        Assert.True(music.source.time > 0.3f, "the chase track is not restarted while it is wanted");

        rules.stunAllEnemies(2f);
        session.Step(2);
        Assert.Same(music.safeMusic, music.source.clip);
        // At most one frame has played, so the calm track begins again instead of resuming near
        // the half second it had reached.
        Assert.InRange(music.source.time, 0f, 1f / 60f + 1e-4f);
    }

    [Fact]
    public void DuringThePauseTheMusicIsMutedButKeepsItsTrackAndGoesOnFromWhereItWas()
    {
        Assert.True(session.Headless.Context.Scenes.Open("Stage1"));
        var music = session.Headless.Context.ActiveScene.Find("Stage/Music")!.GetComponent<KessStageMusic>()!;
        session.Step(60);
        Assert.False(music.source!.mute);
        Assert.True(music.source.isPlaying);
        var track = music.source.clip;
        var before = music.source.time;

        session.Headless.Backend.Press(KeyCode.Escape);
        // The clip's time must keep growing through these paused frames: the pause mutes the
        // source but does not stop it.
        session.Step(30);
        Assert.True(music.source.mute);
        Assert.Same(track, music.source.clip);
        Assert.True(music.source.time > before, "the track goes on muted rather than starting again");

        session.Headless.Backend.Press(KeyCode.Escape);
        session.Step(2);
        Assert.False(music.source.mute);
        Assert.Same(track, music.source.clip);
        Assert.Equal("music_calm", track!.name);
    }

    // The switch to the chase track is heard as a short cross-fade. With a calm track held at +0.5 and
    // a chase track at -0.5, a splice is a step of 1 between two samples; a fade of a quarter second
    // moves a frame's worth of volume at a time.
    [Fact]
    public void TheSwitchToTheChaseTrackCrossFadesInsteadOfSplicing()
    {
        var folder = Path.Combine(session.DataFolder, "tracks");
        var recording = new MemoryStream();
        var recorder = new AudioRecorder(recording, "memory");
        // Attached before the first step, so the recording covers the run from its beginning.
        session.Headless.Context.Audio.Recorder = recorder;
        StageRules.Place(session);
        StageFixture.Floor(30f);
        StageFixture.Navigation();
        ActorFixture.Hero(ActorFixture.At(25, 25)).isInvisible = true;
        var music = Music();
        // Replaces the clips from Music with real files before any frame runs, because this test
        // needs actual samples to mix.
        music.safeMusic = Held(folder, "calm", 0.5f);
        music.chaseMusic = Held(folder, "chase", -0.5f);
        var pursuer = ActorFixture.Pursuer("A", ActorFixture.At(5, 5));
        session.Step(60);
        pursuer.goAggro(true);
        pursuer.targetPoint = ActorFixture.At(20, 20);
        session.Step(60);
        Assert.True(recorder.Finish());

        var mix = PcmSamples.FromWav(recording.ToArray())!.Samples;
        // This sample falls in the first second, before the alert; the one 100 from the end falls
        // well after the fade.
        Assert.Equal(0.5f, mix[AudioRecorder.Rate / 2], 2);
        Assert.Equal(-0.5f, mix[^100], 2);
        var largest = 0f;
        // Starts here to leave out the rise from silence when the music begins. A splice would
        // give a step of 1, while a quarter-second fade spreads it over 15 frames, about 0.067
        // each, under the limit of 0.1.
        for (var i = AudioRecorder.Rate / 2; i < mix.Length; i++)
            largest = Math.Max(largest, Math.Abs(mix[i] - mix[i - 1]));
        Assert.InRange(largest, 0f, 0.1f);
    }

    // A looping track that holds one value, 4 s long.
    private static AudioClip Held(string folder, string name, float value)
    {
        // The 4 * rate samples written must agree with the 4 s given to the clip. Because the
        // value never changes, a jump in the mix can only come from the switch.
        const int rate = AudioRecorder.Rate;
        var path = Path.Combine(folder, name + ".wav");
        HeldWav.Write(path, rate, 4 * rate, value);
        return new AudioClip($"audio/{name}.wav", path, 4f, 1, rate);
    }
}
