using Engine.Audio;
using Engine.Content;
using Engine.Core;

namespace Game.Dialogue;

// The voice lines of one speaker or scene: a numbered run of clips ("Audio/ENG/Intro ENG-01", -02 ...)
// or, without one, a single clip ("Audio/ENG/Intro ENG"), played on one source by index or at random.
// Voices always come from the English folder, whatever language the text banks use.
public sealed class KessVoiceClipManager : Component
{
    // Process-wide and fixed: nothing changes the voice language.
    public static string lang => "ENG";

    public string loadPath = "";
    public List<AudioClip> loadedClips = new();
    public AudioSource? source;

    public string BasePath => "Audio/" + lang + "/" + loadPath + " " + lang;

    protected override void Start() => loadClips();

    public void loadClips()
    {
        var basePath = BasePath;
        loadedClips = new List<AudioClip>();
        if (Resources.Load<AudioClip>(Member(basePath, 1)) is { } first)
        {
            Log.Info(name + "  VOICE: Sequence found!");
            loadedClips.Add(first);
            // A gap ends the run: members after the first missing number are never looked for.
            for (var n = 2; Resources.Load<AudioClip>(Member(basePath, n)) is { } next; n++)
                loadedClips.Add(next);
            return;
        }
        Log.Info(name + "  VOICE: No sequence. Attempting loading single audio clip.");
        if (Resources.Load<AudioClip>(basePath) is { } single)
            loadedClips.Add(single);
        else
            Log.Error(name + "  VOICE: No clips available at path " + loadPath);
    }

    // Cuts off a voice that is still playing.
    public void playVoice(int voiceIndex)
    {
        if (voiceIndex < 0 || voiceIndex >= loadedClips.Count)
        {
            Log.Warning($"{name}: there is no voice clip {voiceIndex} (it holds {loadedClips.Count}); nothing is played");
            return;
        }
        Play(loadedClips[voiceIndex]);
    }

    public void playRandomVoice()
    {
        if (loadedClips.Count == 0)
        {
            Log.Warning($"{name}: no voice clips are loaded; nothing is played");
            return;
        }
        Play(loadedClips[Rng.Range(0, loadedClips.Count)]);
    }

    private void Play(AudioClip clip)
    {
        if (source is not { IsAlive: true } playing)
        {
            Log.Error($"{sceneObject.Path}: {nameof(KessVoiceClipManager)} has no audio source; voice '{clip.name}' is not heard");
            return;
        }
        playing.Stop();
        playing.clip = clip;
        playing.Play();
    }

    private static string Member(string basePath, int n) => basePath + "-" + n.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
}
