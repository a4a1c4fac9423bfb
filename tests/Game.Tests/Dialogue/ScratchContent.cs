using Engine.Content;

namespace Game.Tests.Dialogue;

// A content folder of its own for one test: an English bank and small silent WAV files, so the text
// and voices under test are the test's, not the game's.
public sealed class ScratchContent
{
    private readonly GameSession session;

    public ScratchContent(GameSession session)
    {
        this.session = session;
        Root = Path.Combine(session.DataFolder, "content");
        Directory.CreateDirectory(Path.Combine(Root, "Resources", "Text"));
        Bank("{}");
    }

    public string Root { get; }

    // Writes the English bank and points the engine at this folder, dropping what it had loaded.
    public void Bank(string text)
    {
        File.WriteAllText(Path.Combine(Root, "Resources", "Text", "Kess English.json"), text);
        session.Headless.Context.Content = new ContentLibrary(Root);
    }

    // A silent mono WAV of the given length at 8 kHz, at a path inside Resources without extension.
    public void Wav(string resource, float seconds = 0.1f)
    {
        const int rate = 8000;
        HeldWav.Write(Path.Combine(Root, "Resources", resource + ".wav"), rate, (int)(seconds * rate));
        session.Headless.Context.Content = new ContentLibrary(Root);
    }

    public AudioClip Clip(string resource) => session.Headless.Context.Content.Load<AudioClip>("Resources/" + resource + ".wav")!;
}
