using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.Dialogue;

namespace Game.Tests.Dialogue;

// A typewriter as a story scene places one: switched off while its fields are set, with its label, a
// continue marker, a click source and as many integer events as asked, each writing down what it got.
public sealed class TyperFixture
{
    public TyperFixture(int events = 2, bool clicks = false, KessVoiceClipManager? voices = null, string prompt = "box")
    {
        var obj = new SceneObject("Typer", active: false);
        Typer = obj.AddComponent<KessTextTyper>();
        Typer.typingPrompt = prompt;
        Typer.textField = obj.AddComponent<UIText>();
        Marker = new SceneObject("Marker", active: false);
        Typer.clickIndicator = Marker;
        Typer.voices = voices;
        Typer.textEvents = Enumerable.Range(0, events).Select(index =>
        {
            var ev = new KessTextTyper.intEvent();
            ev.AddListener(value => Received.Add((index, value)));
            return ev;
        }).ToArray();
        if (clicks)
        {
            Typer.typerSound = obj.AddComponent<AudioSource>();
            Typer.typerSound.playOnAwake = false;
        }
        Typer.onBoxFinish.AddListener(() => Finished++);
    }

    public KessTextTyper Typer { get; }

    public SceneObject Marker { get; }

    // Event index and argument, in the order they came.
    public List<(int index, int value)> Received { get; } = new();

    public int Finished { get; private set; }

    // What the label shows: the box laid out whole, its first characters revealed.
    public string Shown => Typer.textField!.maxVisibleCharacters < 0
        ? Typer.textField.text
        : Typer.textField.text[..Math.Min(Typer.textField.maxVisibleCharacters, Typer.textField.text.Length)];

    public KessTextTyper Start()
    {
        Typer.sceneObject.SetActive(true);
        return Typer;
    }
}
