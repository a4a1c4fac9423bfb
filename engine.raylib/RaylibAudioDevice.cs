using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

// Plays voices through the native audio device, which must be open before this is made. Clips that
// play once are loaded as sounds on first use, each voice on a sound alias so one clip can overlap
// itself; looping voices stream the file as music so they loop without a gap. Everything is unloaded
// in reverse order of loading, a sound's aliases before the sound.
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<string, ClipSound?> sounds = new(StringComparer.Ordinal);
    private readonly List<ClipSound> loadOrder = new();
    private readonly Dictionary<int, Playing> playing = new();
    private int lastHandle;

    public int Start(AudioVoice voice)
    {
        var started = voice.Loop ? StartMusic(voice.Clip) : StartSound(voice.Clip);
        if (started is null)
            return 0;
        Follow(started, voice);
        playing[++lastHandle] = started;
        return lastHandle;
    }

    public void Update(int handle, AudioVoice voice)
    {
        if (!playing.TryGetValue(handle, out var p))
            return;
        if (p.owner is null)
        {
            p.music.Looping = voice.Loop;
            UpdateMusicStream(p.music);
        }
        else if (voice.Loop && !IsSoundPlaying(p.alias))
        {
            // Looping was switched on while the clip played as a sound: start it again.
            PlaySound(p.alias);
        }
        Follow(p, voice);
    }

    public void Stop(int handle)
    {
        if (!playing.Remove(handle, out var p))
            return;
        if (p.owner is null)
        {
            StopMusicStream(p.music);
            UnloadMusicStream(p.music);
        }
        else
        {
            StopSound(p.alias);
            p.owner.free.Push(p.alias);
        }
    }

    public void Dispose()
    {
        foreach (var handle in playing.Keys.ToArray())
            Stop(handle);
        for (var i = loadOrder.Count - 1; i >= 0; i--)
        {
            var clip = loadOrder[i];
            for (var a = clip.aliases.Count - 1; a >= 0; a--)
                UnloadSoundAlias(clip.aliases[a]);
            UnloadSound(clip.sound);
        }
        loadOrder.Clear();
        sounds.Clear();
        CloseAudioDevice();
    }

    private Playing? StartSound(AudioClip clip)
    {
        if (Loaded(clip) is not { } owner)
            return null;
        if (!owner.free.TryPop(out var alias))
        {
            alias = LoadSoundAlias(owner.sound);
            owner.aliases.Add(alias);
        }
        PlaySound(alias);
        return new Playing { owner = owner, alias = alias };
    }

    private static Playing? StartMusic(AudioClip clip)
    {
        var music = LoadMusicStream(clip.fullPath);
        if (!IsMusicValid(music))
        {
            Log.Warning($"Audio: {clip.path} cannot be streamed; it plays silent");
            return null;
        }
        music.Looping = true;
        PlayMusicStream(music);
        return new Playing { music = music };
    }

    private ClipSound? Loaded(AudioClip clip)
    {
        if (sounds.TryGetValue(clip.fullPath, out var known))
            return known;
        var sound = LoadSound(clip.fullPath);
        ClipSound? loaded = null;
        if (IsSoundValid(sound))
        {
            loaded = new ClipSound(sound);
            loadOrder.Add(loaded);
        }
        else
        {
            Log.Warning($"Audio: {clip.path} cannot be loaded; it plays silent");
        }
        sounds[clip.fullPath] = loaded;
        return loaded;
    }

    // Native calls only when the source's volume or pitch really changed.
    private static void Follow(Playing p, AudioVoice voice)
    {
        var volume = voice.Volume;
        var pitch = voice.Pitch;
        if (volume != p.volume)
        {
            p.volume = volume;
            if (p.owner is null)
                SetMusicVolume(p.music, volume);
            else
                SetSoundVolume(p.alias, volume);
        }
        if (pitch != p.pitch)
        {
            p.pitch = pitch;
            if (p.owner is null)
                SetMusicPitch(p.music, pitch);
            else
                SetSoundPitch(p.alias, pitch);
        }
    }

    private sealed class ClipSound(Sound sound)
    {
        public readonly Sound sound = sound;
        public readonly List<Sound> aliases = new();
        public readonly Stack<Sound> free = new();
    }

    // A sound alias of a loaded clip, or a music stream of its own when owner is null.
    private sealed class Playing
    {
        public ClipSound? owner;
        public Sound alias;
        public Music music;
        public float volume = -1f;
        public float pitch = -1f;
    }
}
