using System.Collections.Frozen;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Game.Core;

namespace Game.Dialogue;

// The voice lines of one speaker or scene: a numbered run of clips ("Audio/ENG/Intro ENG-01", -02 ...)
// or, without one, a single clip ("Audio/ENG/Intro ENG"), played on one source by index or at random.
// The folder follows the game's language ("Audio/SPA/Intro SPA-01" in Spanish); a clip the language's
// folder lacks is taken from the English one, and the set says so once.
public sealed class KessVoiceClipManager : Component
{
    public const string FallbackLang = "ENG";

    // The voice folder of each text-bank language; any other language speaks English.
    private static readonly FrozenDictionary<string, string> Folders = new Dictionary<string, string>
    {
        ["English"] = FallbackLang,
        ["Spanish"] = "SPA",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public static string lang =>
        KessGameManager.singleton is { IsAlive: true } manager && Folders.TryGetValue(manager.language, out var folder) ? folder : FallbackLang;

    // Clip name without folder or language: "Intro" loads "Audio/ENG/Intro ENG-01" and on.
    public string loadPath = "";
    // Clips loaded at start, in number order; filled by play.
    public List<AudioClip> loadedClips = new();
    // Source the voice lines play on.
    public AudioSource? source;

    protected override void Start() => loadClips();

    public void loadClips()
    {
        var voice = lang;
        var borrowed = new List<string>();
        loadedClips = new List<AudioClip>();
        if (Load(voice, n: 1, borrowed) is { } first)
        {
            Log.Info(name + "  VOICE: Sequence found!");
            loadedClips.Add(first);
            // A gap ends the run: members after the first missing number are never looked for.
            for (var n = 2; Load(voice, n, borrowed) is { } next; n++)
                loadedClips.Add(next);
        }
        else
        {
            Log.Info(name + "  VOICE: No sequence. Attempting loading single audio clip.");
            if (Load(voice, n: 0, borrowed) is { } single)
                loadedClips.Add(single);
            else
                Log.Error(name + "  VOICE: No clips available at path " + loadPath);
        }
        if (borrowed.Count > 0)
            Log.Warning($"{name}  VOICE: {borrowed.Count} clip(s) missing in Audio/{voice} ({string.Join(", ", borrowed)}); the English ones play instead");
    }

    private string PathIn(string folder) => "Audio/" + folder + "/" + loadPath + " " + folder;

    // Member n of the set (0: the single clip) in the language's folder, else in the English one.
    private AudioClip? Load(string voice, int n, List<string> borrowed)
    {
        var own = Member(PathIn(voice), n);
        if (Resources.Load<AudioClip>(own) is { } clip)
            return clip;
        if (voice == FallbackLang || Resources.Load<AudioClip>(Member(PathIn(FallbackLang), n)) is not { } english)
            return null;
        borrowed.Add(own);
        return english;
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

    private static string Member(string basePath, int n) =>
        n == 0 ? basePath : basePath + "-" + n.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
}
