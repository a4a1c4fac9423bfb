using Engine.Audio;
using Engine.Core;
using Game.Dialogue;

namespace Game.Tests.Dialogue;

// A voice manager with its own audio source, loading the voice set of the given name.
public static class VoiceFixture
{
    public static KessVoiceClipManager Place(string loadPath, string name = "Voices")
    {
        var obj = new SceneObject(name, active: false);
        var source = obj.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var voices = obj.AddComponent<KessVoiceClipManager>();
        voices.loadPath = loadPath;
        voices.source = source;
        obj.SetActive(true);
        return voices;
    }
}
