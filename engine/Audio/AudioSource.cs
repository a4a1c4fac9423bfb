using Engine.Content;
using Engine.Core;

namespace Engine.Audio;

// Plays clips. Whether it is playing comes from the engine's own clock, so it is right with no sound
// device at all: a clip started at pitch 1 plays for exactly its length in real (unscaled) time, since
// a sound card does not slow down with the game's time scale. One-shots count as playing too.
public sealed class AudioSource : Component
{
    // The clip Play plays.
    public AudioClip? clip;
    // Plays the clip whenever the source is enabled.
    public bool playOnAwake = true;
    // Starts the clip over when it ends.
    public bool loop;
    // Loudness from 0 to 1, times its group's.
    public float volume = 1f;
    // Playback speed; 1 plays the clip at its own length.
    public float pitch = 1f;
    // Plays on in silence.
    public bool mute;
    // The kind of sound whose loudness it follows (effects, music or voice).
    public AudioGroup group;

    private AudioVoice? main;
    private int oneShots;

    public bool isPlaying => main is not null || oneShots > 0;

    // Seconds into the current clip; 0 when it is not playing.
    public float time => main is null ? 0f : (float)main.Position;

    internal float GroupVolume => State.GroupVolume(group);

    private AudioState State => Context.Audio;

    // Starts the clip from its beginning; one-shots already sounding go on.
    public void Play()
    {
        if (!CanPlay(nameof(Play)))
            return;
        State.StopVoices(this, includeOneShots: false);
        if (clip is not null && (loop || clip.length > 0f))
            main = State.Start(this, clip, oneShot: false, volumeScale: 1f);
    }

    // Plays a clip once over whatever else the source plays, at the source's volume times the scale.
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Warning($"{name}: PlayOneShot was given no clip");
            return;
        }
        if (!CanPlay(nameof(PlayOneShot)) || oneShot.length <= 0f)
            return;
        State.Start(this, oneShot, oneShot: true, volumeScale);
        oneShots++;
    }

    // Stops the clip and every one-shot.
    public void Stop() => State.StopVoices(this, includeOneShots: true);

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    internal void VoiceEnded(AudioVoice voice)
    {
        if (voice == main)
            main = null;
        else if (voice.OneShot)
            oneShots--;
    }

    private bool CanPlay(string operation)
    {
        if (isActiveAndEnabled)
            return true;
        Log.Warning($"{name}: {operation} on an audio source that is disabled or inactive plays nothing");
        return false;
    }
}
