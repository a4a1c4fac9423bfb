using System.Text;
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
        session.Headless.Context.content = new ContentLibrary(Root);
    }

    // A silent mono WAV of the given length at 8 kHz, at a path inside Resources without extension.
    public void Wav(string resource, float seconds = 0.1f)
    {
        var path = Path.Combine(Root, "Resources", resource + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        const int rate = 8000;
        var dataBytes = (int)(seconds * rate) * 2;
        using var file = new BinaryWriter(File.Create(path));
        file.Write(Encoding.ASCII.GetBytes("RIFF"));
        file.Write(36 + dataBytes);
        file.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        file.Write(16);
        file.Write((short)1);
        file.Write((short)1);
        file.Write(rate);
        file.Write(rate * 2);
        file.Write((short)2);
        file.Write((short)16);
        file.Write(Encoding.ASCII.GetBytes("data"));
        file.Write(dataBytes);
        file.Write(new byte[dataBytes]);
        session.Headless.Context.content = new ContentLibrary(Root);
    }

    public AudioClip Clip(string resource) => session.Headless.Context.content.Load<AudioClip>("Resources/" + resource + ".wav")!;
}
