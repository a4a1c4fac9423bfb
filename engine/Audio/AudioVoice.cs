using Engine.Content;

namespace Engine.Audio;

// One clip sounding on one source: the source's main clip or a one-shot. Its position runs in clip
// seconds on the real (unscaled) frame time, at the source's pitch, as a sound card would play it.
public sealed class AudioVoice
{
    private AudioSource? owner;
    private AudioClip? sound;

    public AudioSource source => owner ?? throw new InvalidOperationException("the voice has ended");

    public AudioClip clip => sound ?? throw new InvalidOperationException("the voice has ended");

    // The main voice follows its source's loop flag while it plays; a one-shot never loops.
    public bool loop => !oneShot && source.loop;

    public bool oneShot { get; private set; }

    public float volumeScale { get; private set; } = 1f;

    public double position { get; internal set; }

    internal int Handle { get; set; }

    // The source's volume and the one-shot's scale, then the loudness of the source's group.
    public float volume => source.mute ? 0f : Math.Clamp(source.volume * volumeScale, 0f, 1f) * source.GroupVolume;

    public float pitch => Math.Max(0f, source.pitch);

    internal bool IsLive => owner is not null;

    internal void Begin(AudioSource from, AudioClip what, bool once, float scale)
    {
        owner = from;
        sound = what;
        oneShot = once;
        volumeScale = scale;
        position = 0;
        Handle = 0;
    }

    internal void End()
    {
        owner = null;
        sound = null;
        Handle = 0;
    }
}
