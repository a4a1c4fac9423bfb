/*
 * Checks the shipped story scenes in two ways: by reading their text banks, tags and voice clips
 * directly, and by playing them through StoryPlayer. The constructor prepares one session, which
 * each test then uses to open a scene. Language is a field on the manager singleton, so tests set
 * it after opening the scene and before reading a bank or stepping. The scene list comes from
 * StoryProgress.Scenes, so a story added there is put through the same checks.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Game.Core;
using Game.Dialogue;
using Game.Tests.Stage;

namespace Game.Tests.Dialogue;

// Every story scene on the real content: its boxes and tags in both banks, a voice line per box, the
// speakers taking turns, and the way through to its hand-over.
public sealed class StoryContentTests : IDisposable
{
    /// <summary>
    /// Exclusive upper bound for a tag's event index: 0 to 5 pass, and a tag without an event
    /// passes too.
    /// </summary>
    private const int Events = 6;
    private readonly GameSession session = new();
    private readonly StoryPlayer player;

    public StoryContentTests()
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        session.Headless.Context.Application.Platform = RuntimePlatform.WindowsPlayer;
        player = new StoryPlayer(session);
    }

    public void Dispose() => session.Dispose();

    public static TheoryData<string> Stories() => [.. StoryProgress.Scenes];

    [Theory]
    [MemberData(nameof(Stories))]
    public void EveryBoxHasItsTagsInBothBanksAndAVoiceLine(string story)
    {
        Assert.True(session.Headless.Context.Scenes.Open(story));
        var typer = player.Typer!;
        var voices = session.Headless.Context.ActiveScene.Find("Story/Voices")!.GetComponent<KessVoiceClipManager>()!;
        Assert.Equal(story, voices.loadPath);
        var counts = new List<int>();
        foreach (var language in new[] { "English", "Spanish" })
        {
            // GetTextBank takes no language argument, so the field has to change before the two
            // lookups that follow.
            KessGameManager.singleton!.language = language;
            var boxes = KessTextLoader.GetTextBank(typer.typingPrompt)!;
            var tags = KessTextLoader.GetTextBank(typer.typingPrompt + KessTextTyper.PropertiesSuffix)!;
            Assert.InRange(boxes.Length, 4, 8);
            Assert.Equal(boxes.Length, tags.Length);
            counts.Add(boxes.Length);
            for (var box = 0; box < boxes.Length; box++)
            {
                var list = TypingTag.ParseList(tags[box], out var problem);
                Assert.True(list is not null, $"{language} {story} box {box}: {problem}");
                // A position is an index into the box's text, so a box of 40 characters allows 0
                // to 39.
                Assert.All(list, tag => Assert.InRange(tag.Position, 0, boxes[box].Length - 1));
                Assert.All(list, tag => Assert.True(tag.Event is null or >= 0 and < Events, $"{language} {story} box {box}: event {tag.Event}"));
                // Exactly one tag in the list carries a voice, and its index equals the box's own:
                // box 3 needs a single v:3. A missing, repeated or shifted voice fails here.
                Assert.Equal([box], list.Where(t => t.Voice is not null).Select(t => t.Voice!.Value));
                PausesOnPunctuation(boxes[box], list, $"{language} {story} box {box}");
                // Both portraits take their state for the box as it starts, and the box starts at the
                // scene's speed, whatever speed an interrupted box left behind.
                Assert.Equal(2, list.Count(t => t.Position == 0 && t.Event is 0 or 1));
                Assert.True(list[0] is { Position: 0, Speed: > 0f }, $"{language} {story} box {box}");
            }
            // At least one box in each language must set a speed below 10 characters a second;
            // tags without a speed do not match.
            Assert.Contains(tags, list => TypingTag.ParseList(list, out _)!.Any(t => t.Speed is < 10f));
        }
        Assert.Equal(counts[0], counts[1]);
        // The loop leaves the language at Spanish, and this is the test's first step, so the clip
        // count and lengths below are read with Spanish chosen.
        session.Step();
        Assert.Equal(counts[0], voices.loadedClips.Count);
        Assert.All(voices.loadedClips, clip => Assert.InRange(clip.length, 1.5f, 12f));
    }

    // Every mark that ends a clause inside the box is followed by a pause; none is at its very end.
    private static void PausesOnPunctuation(string box, TypingTag[] tags, string where)
    {
        // Index of the last character that is not trailing whitespace. In "Wait. Go." it is 8, so
        // the full stop at 4 needs a pause and the closing one must have none.
        var last = box.TrimEnd().Length - 1;
        for (var i = 0; i < last; i++)
        {
            // In a run of marks only the last one needs the pause: in "Wait... go" the dots at 4
            // and 5 are passed over and the one at 6 is checked. Reading i + 1 stays inside the
            // box because i is below last.
            if (!".!?,;:…".Contains(box[i]) || ".!?,;:…".Contains(box[i + 1]))
                continue;
            Assert.True(tags.Any(t => t.Position == i && t.Beat is > 0f), $"{where}: no pause after '{box[i]}' at {i}");
        }
        Assert.DoesNotContain(tags, t => t.Position >= last && t.Beat is not null);
    }

    // The story before a stage calls it by the name the stage select shows, less its article.
    [Theory]
    [InlineData("English", "story-2", "ui-stage2-name", "The ")]
    [InlineData("Spanish", "story-2", "ui-stage2-name", "El ")]
    public void AStoryNamesTheStageItLeadsToAsTheGameNamesIt(string language, string story, string stageName, string article)
    {
        Assert.True(session.Headless.Context.Scenes.Open("Story2"));
        KessGameManager.singleton!.language = language;
        var name = KessTextLoader.GetTextBank(stageName)![0];
        Assert.StartsWith(article, name);
        // The article is cut off by its length, which is valid because the line above has proved
        // the name starts with it. The boxes are joined first, so the name may stand in whichever
        // box mentions it.
        Assert.Contains(name[article.Length..], string.Join(" ", KessTextLoader.GetTextBank(story)!));
    }

    [Fact]
    public void TheSpeakersTakeTurnsAndOnlyTheSpeakersMouthMoves()
    {
        Assert.True(session.Headless.Context.Scenes.Open("Story1"));
        var scene = session.Headless.Context.ActiveScene;
        var pell = scene.Find("Left")!.GetComponent<KessDialoguePortrait>()!;
        var maren = scene.Find("Right")!.GetComponent<KessDialoguePortrait>()!;
        var voice = scene.Find("Story/Voices")!.GetComponent<AudioSource>()!;
        var pellPlate = scene.Find("Story Box/Box/Name Left")!;
        var marenPlate = scene.Find("Story Box/Box/Name Right")!;
        Assert.True(player.StepUntil(() => voice.isPlaying, 120));
        player.Step();

        // State 0 is the speaking portrait and state 2 the listening one, so the first box belongs
        // to the right-hand speaker. State 2 has no mouth at all, which is why only the speaker's
        // can move.
        Assert.Equal((2, 0), (pell.currentState, maren.currentState));
        Assert.True(maren.m_states[0].mouth!.sceneObject.activeSelf);
        Assert.Null(pell.m_states[2].mouth);
        Assert.Equal((false, true), (pellPlate.activeSelf, marenPlate.activeSelf));
        Assert.True(pell.m_states[2].target!.activeSelf);
        Assert.False(pell.m_states[0].target!.activeSelf);

        // The first press completes the box that is still being typed; the second moves on to the
        // next one, where the speakers swap.
        player.Press(Engine.Input.KeyCode.Return);
        player.Press(Engine.Input.KeyCode.Return);
        Assert.True(player.StepUntil(() => pell.currentState == 0, 30));
        player.Step();
        Assert.Equal(2, maren.currentState);
        Assert.True(voice.isPlaying);
        Assert.True(pell.m_states[0].mouth!.sceneObject.activeSelf);
        Assert.Equal((true, false), (pellPlate.activeSelf, marenPlate.activeSelf));
        Assert.Same(maren.m_states[2].eyeSequences[1], maren.m_states[2].eyes!.targetSequence);
        // The mouth follows the voice, not the box: once the clip ends it is hidden, although the
        // same box is still up.
        Assert.True(player.StepUntil(() => !voice.isPlaying, 600));
        player.Step();
        Assert.False(pell.m_states[0].mouth!.sceneObject.activeSelf);
    }

    [Theory]
    [MemberData(nameof(Stories))]
    public void EveryStorySceneTypesThroughInSpanishAndHandsOverToItsStage(string story)
    {
        var sounds = new SoundLog();
        // The log replaces the audio device before the scene opens, so it catches the first box's
        // voice as well.
        session.Headless.Context.Audio.Device = sounds;
        Assert.True(session.Headless.Context.Scenes.Open(story));
        KessGameManager.singleton!.language = "Spanish";
        var director = player.Story!;
        // Read while the story scene is still active, because the name is needed after the scene
        // has been left.
        var next = director.nextScene;
        Assert.True(player.StepUntil(() => player.Typer is { charIndex: > 0 }, 60));
        var boxes = player.Typer!.BoxCount;

        // A box takes at most two presses, one to complete it and one to move on, so three for
        // each box leaves slack while still ending the loop if the story gets stuck.
        player.ConfirmThrough(story, maxPresses: 3 * boxes);

        Assert.True(director.HasHandedOver);
        Assert.Equal(boxes, sounds.Started.Count(s => s.StartsWith(story + " SPA-")));
        if (session.Headless.Context.Scenes.CanLoad(next))
        {
            Assert.True(player.LoadedInto(next));
            Assert.DoesNotContain(session.Log.Errors, e => e.Message.StartsWith(Log.ContentPrefix) || e.Message.StartsWith(Log.ExceptionPrefix));
        }
        else
        {
            // A stage still to be built: reported, and the story goes on to the title.
            Assert.True(player.LoadedInto(Program.FirstScene));
            var error = Assert.Single(session.Log.Errors);
            Assert.Contains($"there is no scene '{next}'", error.Message);
        }
        Assert.True(StoryProgress.WasSeen(story));
    }
}
