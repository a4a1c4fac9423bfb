/*
 * Checks which track the stage music plays and from what point. The first test builds a small
 * stage by hand, alerts one of two pursuers and then stuns both, watching the clip and its
 * playback time at each switch. The second opens a real stage and toggles the pause with Escape.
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
    /// playOnAwake is off, so playback begins only when the music component starts it.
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
        // An invisible hero is never seen, so no pursuer becomes alerted until the test makes it
        // so.
        hero.isInvisible = true;
        var music = Music();
        var pursuers = new[] { ActorFixture.Pursuer("A", ActorFixture.At(5, 5)), ActorFixture.Pursuer("B", ActorFixture.At(10, 5)) };
        session.Step(30);
        Assert.Same(music.safeMusic, music.source!.clip);
        // Thirty frames are half a second; the lower bound allows a start up to three frames late.
        Assert.InRange(music.source.time, 0.45f, 0.5f);

        // One alerted pursuer out of two is enough to switch the track.
        pursuers[1].goAggro(true);
        pursuers[1].targetPoint = ActorFixture.At(20, 20);
        session.Step();
        Assert.Same(music.chaseMusic, music.source.clip);
        Assert.Equal(0f, music.source.time);
        session.Step(20);
        Assert.Same(music.chaseMusic, music.source.clip);
        // Twenty frames add about 0.33 seconds, so a restart on the way would leave a lower time.
        Assert.True(music.source.time > 0.3f, "the chase track is not restarted while it is wanted");

        rules.stunAllEnemies(2f);
        session.Step(2);
        Assert.Same(music.safeMusic, music.source.clip);
        // At most one frame of playback after two steps shows that the calm track began again from
        // zero instead of resuming at its earlier half second.
        Assert.InRange(music.source.time, 0f, 1f / 60f + 1e-4f);
    }

    [Fact]
    public void DuringThePauseTheMusicIsMutedButKeepsItsTrackAndGoesOnFromWhereItWas()
    {
        Assert.True(session.Headless.Context.scenes.Open("Stage1"));
        var music = session.Headless.Context.activeScene.Find("Stage/Music")!.GetComponent<KessStageMusic>()!;
        session.Step(60);
        Assert.False(music.source!.mute);
        Assert.True(music.source.isPlaying);
        var track = music.source.clip;
        var before = music.source.time;

        // The first press pauses and the second resumes. Playback time keeps advancing in between,
        // because the source is muted and not stopped.
        session.Headless.Backend.Press(KeyCode.Escape);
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
}
