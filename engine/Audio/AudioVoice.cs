using Engine.Content;

namespace Engine.Audio;

// One clip sounding on one source: the source's main clip or a one-shot. Its position runs in clip
// seconds on the real (unscaled) frame time, at the source's pitch, as a sound card would play it.
public sealed class AudioVoice
{
    private AudioSource? owner;
    private AudioClip? sound;

    public AudioSource Source => owner ?? throw new InvalidOperationException("the voice has ended");

    public AudioClip Clip => sound ?? throw new InvalidOperationException("the voice has ended");

    // The main voice follows its source's loop flag while it plays; a one-shot never loops.
    public bool Loop => !OneShot && Source.loop;

    public bool OneShot { get; private set; }

    public float VolumeScale { get; private set; } = 1f;

    public double Position { get; internal set; }

    internal int Handle { get; set; }

    // The source's volume and the one-shot's scale, then the loudness of the source's group.
    public float Volume => Source.mute ? 0f : Math.Clamp(Source.volume * VolumeScale, 0f, 1f) * Source.GroupVolume;

    public float Pitch => Math.Max(0f, Source.pitch);

    internal bool IsLive => owner is not null;

    internal void Begin(AudioSource from, AudioClip what, bool once, float scale)
    {
        owner = from;
        sound = what;
        OneShot = once;
        VolumeScale = scale;
        Position = 0;
        Handle = 0;
    }

    internal void End()
    {
        owner = null;
        sound = null;
        Handle = 0;
    }
}
