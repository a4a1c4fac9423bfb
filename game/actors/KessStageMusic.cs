using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Game.Core;
using Game.Stage;

namespace Game.Actors;

// The stage's music: the chase track while any enemy in play is alerted, the calm track otherwise,
// each started from its beginning when it takes over, and muted while the game is not going. The track
// that gives way fades out on a second source of the same object while the new one fades in, so a
// switch is a short cross-fade rather than a splice; source is always the wanted track's.
public sealed class KessStageMusic : Component
{
    // Source of the wanted track; its volume is the music's loudness.
    public AudioSource? source;
    private bool aggro;
    // Track while no enemy is alerted.
    public AudioClip? safeMusic;
    // Track while any enemy in play is alerted.
    public AudioClip? chaseMusic;
    // Seconds of real time a switch of track cross-fades over; 0 switches at once.
    public float crossFadeSeconds = 0.25f;

    private AudioSource? fading;
    private float loudness = -1f;
    private float faded = 1f;

    public bool isChasing => aggro;

    protected override void Update()
    {
        if (source is null)
            return;
        if (loudness < 0f)
            loudness = source.volume;
        var muted = !KessGameManager.isGoing();
        source.mute = muted;
        if (fading is not null)
            fading.mute = muted;
        aggro = AnyAlerted();
        var wanted = aggro ? chaseMusic : safeMusic;
        if (source.clip != wanted)
        {
            Switch(wanted);
            if (aggro)
                SoundCaption.Show(SoundCaption.ChaseKey);
        }
        Fade();
    }

    private void Switch(AudioClip? wanted)
    {
        // The fade runs only once a track sounds: the first track of the stage starts at full loudness.
        var playing = source!;
        if (playing.isPlaying && wanted is not null)
        {
            var incoming = fading ?? SecondSource(playing);
            fading = playing;
            playing = source = incoming;
            faded = 0f;
        }
        playing.clip = wanted;
        if (wanted is null)
            playing.Stop();
        else
            playing.Play();
    }

    // Music runs on real time: the fade goes on during a pause as the tracks do.
    private void Fade()
    {
        faded = crossFadeSeconds > 0f ? Math.Min(1f, faded + GameTime.unscaledDeltaTime / crossFadeSeconds) : 1f;
        source!.volume = loudness * faded;
        if (fading is null)
            return;
        fading.volume = loudness * (1f - faded);
        if (faded >= 1f && fading.isPlaying)
            fading.Stop();
    }

    // The outgoing track's source: a twin of the music source on the same object.
    private AudioSource SecondSource(AudioSource twin)
    {
        var second = sceneObject.AddComponent<AudioSource>();
        second.playOnAwake = false;
        second.loop = twin.loop;
        second.group = twin.group;
        second.pitch = twin.pitch;
        return second;
    }

    // By index: a foreach over the list interface would box its enumerator every frame. A camera's
    // alert is its own alarm, not a chase: the chase starts when the pursuers it calls come.
    private static bool AnyAlerted()
    {
        var enemies = KessEnemyBehaviorBase.InPlay;
        for (var i = 0; i < enemies.Count; i++)
            if (enemies[i].aggro && enemies[i] is not KessSecurityCamera)
                return true;
        return false;
    }
}
