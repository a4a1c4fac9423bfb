using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Dialogue;

// Story text, one box at a time, revealed a character at a time with a click for each. The boxes and
// their tag lists come from the text bank under typingPrompt and typingPrompt + "-properties"; the tags
// pause, change speed, start voice lines and fire integer events as the characters they name appear.
// AdvanceText completes a box that is still typing, else moves on; past the last box it fires
// onBoxFinish and switches the typer off. Every ninth call tells the host.
public sealed class KessTextTyper : Component
{
    public const string PropertiesSuffix = "-properties";
    public const int HostHookEvery = 9;

    // An event whose listeners receive the tag's integer.
    public sealed class intEvent : SceneEvent<int>
    {
    }

    private int num;
    // Label the box is typed into.
    public UIText? textField;
    // Text bank key of the boxes; key + "-properties" holds each box's tags.
    public string typingPrompt = "";
    // Fired by the advance past the last box; the typer then switches off.
    public SceneEvent onBoxFinish = new();
    // Shown once the box is fully typed.
    public SceneObject? clickIndicator;
    // Voice lines the tags start by index.
    public KessVoiceClipManager? voices;
    // Events the tags fire by index, passing the tag's number.
    public intEvent[] textEvents = [];
    private string[] loadedText = [];
    // Index of the box showing; set by play.
    public int boxIndex;
    // Characters of the box shown so far; set by play.
    public int charIndex;
    // Fraction of a character owed to the next frame; set by play.
    public float charClock;
    // Tag lists per box, read from the text bank at start.
    public string[] eventQueue = [];
    // Typing speed in characters per second of game time; tags may change it.
    public float charactersPerSecond = 6f;
    // Seconds left of a pause a tag asked for; typing waits meanwhile.
    public float beat;
    // Source the typing clicks play on (optional).
    public AudioSource? typerSound;
    // Click clips, one at random per character typed (none for a space).
    public AudioClip[] typeSounds = [];

    // Each box's tags are parsed once, the first time the box is scanned.
    private readonly Dictionary<int, TypingTag[]> parsedTags = new();
    private bool reportedNoText;
    private bool reportedNoClicks;

    public int BoxCount => loadedText.Length;

    public bool isDoneTyping() => loadedText.Length > 0 && charIndex >= CurrentBox.Length;

    private string CurrentBox => loadedText[Math.Clamp(boxIndex, 0, loadedText.Length - 1)];

    protected override void Start()
    {
        loadedText = KessTextLoader.GetTextBank(typingPrompt) ?? [];
        eventQueue = KessTextLoader.GetTextBank(typingPrompt + PropertiesSuffix) ?? [];
        parsedTags.Clear();
    }

    protected override void Update()
    {
        if (loadedText.Length == 0)
        {
            ReportNoText();
            return;
        }
        var typing = !isDoneTyping();
        clickIndicator?.SetActive(!typing);
        if (typing)
            TypeStep(GameTime.deltaTime);
        // The label lays out the whole box, wrapped by its own width, and shows its first charIndex
        // characters, so a word never jumps to the next line while it is being typed.
        if (textField is not null)
        {
            textField.text = CurrentBox;
            textField.maxVisibleCharacters = Math.Clamp(charIndex, 0, CurrentBox.Length);
        }
    }

    private void TypeStep(float frameSeconds)
    {
        if (beat > 0f)
        {
            beat -= frameSeconds;
            return;
        }
        charClock += frameSeconds * charactersPerSecond;
        var length = CurrentBox.Length;
        var lastTag = LastTagPosition();
        while (charClock > 0f)
        {
            // Past the end and past every tag nothing more can happen: spend the rest of the budget at
            // once, as many steps of one would, so that no speed can hold the frame.
            if (charIndex > length && charIndex > lastTag)
            {
                var steps = MathF.Ceiling(charClock);
                charIndex = (int)Math.Min(charIndex + (double)steps, int.MaxValue);
                charClock = float.IsFinite(steps) ? charClock - steps : 0f;
                break;
            }
            eventScan();
            Click();
            charIndex++;
            charClock -= 1f;
        }
        charIndex = Math.Clamp(charIndex, 0, length);
    }

    private void Click()
    {
        if (typerSound is null || charIndex < 0 || charIndex >= CurrentBox.Length || CurrentBox[charIndex] == ' ')
            return;
        if (typeSounds.Length == 0)
        {
            if (!reportedNoClicks)
                Log.Warning($"{sceneObject.Path}: {nameof(KessTextTyper)} has a typer sound but no type sounds; typing is silent");
            reportedNoClicks = true;
            return;
        }
        typerSound.Stop();
        typerSound.PlayOneShot(typeSounds[Rng.Range(0, typeSounds.Length)]);
    }

    // Runs, in list order, the current box's tags whose position is the next character's.
    public void eventScan()
    {
        if (boxIndex < 0 || boxIndex > eventQueue.Length - 1)
            return;
        foreach (var tag in TagsOf(boxIndex))
        {
            if (tag.Position != charIndex)
                continue;
            Log.Info("Execute at position " + charIndex);
            if (tag.Beat is { } pause)
                beat = pause;
            if (tag.Speed is { } speed)
                charactersPerSecond = speed;
            if (tag.Voice is { } voice)
                PlayVoice(voice);
            Log.Info(tag.Argument.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (tag.Event is not { } index)
                Log.Info("No events to execute here");
            else if (index >= 0 && index < textEvents.Length)
                textEvents[index]?.Invoke(tag.Argument);
        }
    }

    // Completes a box still typing, else goes to the next box, or past the last fires onBoxFinish.
    public void AdvanceText()
    {
        num++;
        if (num == HostHookEvery)
        {
            HostHooks.Call(HostHooks.ShowDialog);
            num = 0;
        }
        if (!isDoneTyping() && loadedText.Length > 0)
        {
            beat = 0f;
            charIndex = CurrentBox.Length;
        }
        // With no boxes at all the first advance ends the dialogue, so a scene whose text is missing
        // can still be left by a tap.
        else if (boxIndex >= loadedText.Length - 1)
        {
            if (!enabled)
                return;
            onBoxFinish.Invoke();
            enabled = false;
        }
        else
        {
            boxIndex++;
            charIndex = 0;
        }
    }

    private void PlayVoice(int index)
    {
        if (voices is { IsAlive: true } manager)
            manager.playVoice(index);
        else
            Log.Error($"{sceneObject.Path}: a tag of box {boxIndex} asks for voice {index} but the typer has no voices");
    }

    // A list that does not parse is reported once and its box types on without tags.
    private TypingTag[] TagsOf(int box)
    {
        if (parsedTags.TryGetValue(box, out var tags))
            return tags;
        tags = TypingTag.ParseList(eventQueue[box], out var problem) ?? [];
        if (problem is not null)
            Log.ContentError(new ContentLocation(KessTextLoader.BankPrefix + Language(), sceneObject.Path, nameof(KessTextTyper), $"{typingPrompt}{PropertiesSuffix}[{box}]"),
                "the tag list does not parse (" + problem + "); the box types without tags");
        parsedTags[box] = tags;
        return tags;
    }

    private int LastTagPosition()
    {
        if (boxIndex < 0 || boxIndex > eventQueue.Length - 1)
            return -1;
        var last = -1;
        foreach (var tag in TagsOf(boxIndex))
            last = Math.Max(last, tag.Position);
        return last;
    }

    private void ReportNoText()
    {
        if (reportedNoText)
            return;
        reportedNoText = true;
        Log.ContentError(new ContentLocation(KessTextLoader.BankPrefix + Language(), sceneObject.Path, nameof(KessTextTyper), nameof(typingPrompt)),
            $"Failed to load text: the text bank has no boxes under '{typingPrompt}'; advancing ends the dialogue");
    }

    private static string Language() => KessGameManager.singleton is { IsAlive: true } manager ? manager.language : KessTextLoader.DefaultLanguage;
}
