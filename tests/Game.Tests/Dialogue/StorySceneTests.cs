/*
 * Follows the opening story through its entry points and its exits: new game, continue, hold to
 * skip, the skip button, and plain confirming by key, pad, mouse or touch. StoryPlayer supplies
 * the input and steps the frames, while SoundLog records which voice clips started. What was seen
 * lives in the save data under StoryProgress.SeenKey, and StoryProgress.Route uses it to choose
 * between the story and the stage. Several tests therefore run the same route twice, or restart
 * the session, to compare a first visit with a later one.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Data;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Game.Core;
using Game.Dialogue;
using Game.Tests.Stage;

namespace Game.Tests.Dialogue;

// The story scenes as a player meets them: from the title, through the opening, into Stage 1, and the
// ways back in that must not show a scene twice.
public sealed class StorySceneTests : IDisposable
{
    private const string Opening = "Story1";
    private readonly GameSession session = new();
    private readonly StoryPlayer player;
    private readonly SoundLog sounds = new();

    public StorySceneTests()
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        session.Headless.Context.Application.Platform = RuntimePlatform.WindowsPlayer;
        // Set before a test opens its first scene, so that no voice can start unrecorded.
        session.Headless.Context.Audio.Device = sounds;
        player = new StoryPlayer(session);
    }

    public void Dispose() => session.Dispose();

    private static KessGameManager Manager => KessGameManager.singleton!;

    private void OpenTitle()
    {
        Assert.True(session.Headless.Context.Scenes.Open(Program.FirstScene));
        // A few frames for the title to come up before a test sends it keys.
        player.Step(3);
    }

    [Fact]
    public void ANewGameFromTheTitleReachesStageOneThroughTheOpeningByConfirmOnly()
    {
        OpenTitle();
        player.Press(KeyCode.Return);
        Assert.True(player.LoadedInto(Opening));
        Assert.True(player.StepUntil(() => player.Typer is { charIndex: > 0 }, 60));
        Assert.True(Manager.cutscene);
        Assert.False(KessGameManager.isGoing());
        var boxes = player.Typer!.BoxCount;
        Assert.InRange(boxes, 4, 8);

        var presses = player.ConfirmThrough(Opening);

        Assert.True(player.LoadedInto("Stage1"));
        // Each box costs one press if it was fully typed by then, or two if the first press had to
        // complete it. With 6 boxes the total lies between 6 and 12.
        Assert.InRange(presses, boxes, 2 * boxes);
        // Compares the whole sequence, so a voice that is skipped, repeated or out of order fails.
        // D2 pads the number: box 1 is "Story1 ENG-01".
        Assert.Equal(Enumerable.Range(1, boxes).Select(n => $"Story1 ENG-{n:D2}"), sounds.Started.Where(s => s.StartsWith("Story1")));
        Assert.False(Manager.cutscene);
        Assert.True(KessGameManager.isGoing());
        Assert.Equal(1, JsonNode.Parse(Manager.gameData!)[StoryProgress.SeenKey][Opening].AsInt);
        // Kept in the file at once: a quit before Stage 1 is cleared does not show the opening again.
        Assert.Equal(1, JsonNode.Parse(SaveFile.Read(session.SavePath)!)[StoryProgress.SeenKey][Opening].AsInt);
        // After the restart the same key press on the title leads straight to Stage1, which shows
        // that the seen mark was read back from the save file.
        session.Restart();
        OpenTitle();
        player.Press(KeyCode.Return);
        Assert.True(player.LoadedInto("Stage1"));
        Assert.DoesNotContain(session.Log.Errors, e => e.Message.StartsWith(Log.ExceptionPrefix) || e.Message.StartsWith(Log.ContentPrefix));
    }

    [Fact]
    public void AContinueAndASecondNewGameDoNotShowTheOpeningAgain()
    {
        OpenTitle();
        player.Press(KeyCode.Return);
        Assert.True(player.LoadedInto(Opening));
        player.ConfirmThrough(Opening);
        Assert.True(player.LoadedInto("Stage1"));
        QuitToTitle();

        // The first playthrough has already put the opening in Visited, so it is emptied before
        // the check that continuing does not pass through it.
        player.Visited.Clear();
        // Moves from the title's first entry to the one that opens the stage select.
        player.Press(KeyCode.RightArrow);
        player.Step(2);
        player.Press(KeyCode.Return);
        Assert.True(player.LoadedInto("StageSelect"));
        player.Press(KeyCode.Return);
        Assert.True(player.LoadedInto("Stage1"));
        Assert.DoesNotContain(Opening, player.Visited);
        QuitToTitle();

        // The log still holds the first playthrough's voices, so the test compares counts before
        // and after instead of expecting none.
        var voicesBefore = sounds.Started.Count(s => s.StartsWith("Story1"));
        player.Press(KeyCode.Return);
        Assert.True(player.LoadedInto("Stage1"));
        Assert.Equal(voicesBefore, sounds.Started.Count(s => s.StartsWith("Story1")));
        Assert.True(session.Log.Contains("Story1 was seen before; on to Stage1"));
    }

    [Fact]
    public void HoldingConfirmSkipsTheWholeSceneButAKeyHeldFromBeforeDoesNot()
    {
        Assert.True(session.Headless.Context.Scenes.Open(Opening));
        // Held before the scene has run a frame. The 90 frames that follow are longer than the
        // hold that skips below, so only the early start keeps the scene from being skipped.
        session.Headless.Backend.Hold(KeyCode.Return);
        player.Step(90);
        Assert.Equal(Opening, player.Active);
        session.Headless.Backend.Release(KeyCode.Return);
        // One frame with the key up, so that the next hold counts as a new one.
        player.Step();

        session.Headless.Backend.Hold(KeyCode.Return);
        player.Step(30);
        var fill = session.Headless.Context.ActiveScene.Find("Story Box/Ring")!.GetComponent<Engine.UI.UIImage>()!;
        // Half a second of holding fills the ring about halfway, so a full hold takes about a
        // second. The further 40 frames bring it to 70, past that point.
        Assert.InRange(fill.fillAmount, 0.3f, 0.7f);
        Assert.Equal(0, player.Typer!.boxIndex);
        player.Step(40);
        session.Headless.Backend.Release(KeyCode.Return);

        Assert.True(player.LoadedInto("Stage1"));
        Assert.True(StoryProgress.WasSeen(Opening));
    }

    // A hold that skips is only a skip: the typed box stays, and no next box starts its voice.
    [Fact]
    public void HoldingConfirmOnATypedBoxSkipsWithoutMovingOnABox()
    {
        Assert.True(session.Headless.Context.Scenes.Open(Opening));
        Assert.True(player.StepUntil(() => player.Typer is { enabled: true } typer && typer.isDoneTyping(), 900));
        // Both components are fetched while the scene is active, since StoryPlayer looks them up
        // in the active scene and the skip may leave it.
        var story = player.Story!;
        var typer = player.Typer!;

        session.Headless.Backend.Hold(KeyCode.Return);
        player.Step(70);
        session.Headless.Backend.Release(KeyCode.Return);

        Assert.True(story.HasHandedOver);
        Assert.Equal(0, typer.boxIndex);
        Assert.Equal(["Story1 ENG-01"], sounds.Started.Where(s => s.StartsWith(Opening)));
        Assert.True(player.LoadedInto("Stage1"));
    }

    // Faults of a story's content: its text key missing from the bank, a portrait state left empty. Each
    // is named once as a content error, and taps still carry the player through to the stage.
    [Theory]
    [InlineData("text", "typingPrompt")]
    [InlineData("portrait", "m_states[2]")]
    public void AStoryWithAContentFaultIsNamedOnceAndTapsStillLeadOn(string fault, string field)
    {
        Assert.True(session.Headless.Context.Scenes.Open(Opening));
        var scene = session.Headless.Context.ActiveScene;
        // The fault is planted after the scene opens but before its first step, so the components
        // meet it when they start to run.
        if (fault == "text")
            player.Typer!.typingPrompt = "story-missing";
        else
            scene.Find("Left")!.GetComponent<KessDialoguePortrait>()!.m_states[2] = null!;
        Assert.True(player.StepUntil(() => player.Typer is { enabled: true }, 120));

        // Each tap with its wait takes 23 frames. The limit of 30 ends the loop if the story never
        // hands over.
        for (var taps = 0; taps < 30 && player.Active == Opening; taps++)
        {
            player.Tap(new Vector2(640, 600));
            player.Step(20);
        }

        Assert.True(player.LoadedInto("Stage1"));
        var error = Assert.Single(session.Log.Errors, e => e.Message.StartsWith(Log.ContentPrefix, StringComparison.Ordinal));
        Assert.Contains(field, error.Message);
        Assert.Contains(fault == "text" ? "Story/Typer" : "Left", error.Message);
        Assert.DoesNotContain(session.Log.Errors, e => e.Message.StartsWith(Log.ExceptionPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void TheSkipButtonHandsOverAtOnce()
    {
        Assert.True(session.Headless.Context.Scenes.Open(Opening));
        player.Step(40);

        // The point is 1181 across and 45 down from the top left, inside the button in the top
        // right corner. Click turns the height into 675 from the bottom, as the backend measures
        // it.
        player.Click(new Vector2(1280 - 24 - 75, 20 + 25));

        Assert.True(player.Story!.HasHandedOver);
        Assert.True(player.LoadedInto("Stage1"));
    }

    [Theory]
    [InlineData("Return")]
    [InlineData("Space")]
    [InlineData("GamepadSouth")]
    [InlineData("click")]
    [InlineData("touch")]
    public void ConfirmAClickATouchOrThePadsSouthButtonAdvancesTheText(string how)
    {
        Assert.True(session.Headless.Context.Scenes.Open(Opening));
        // The text must have started but not finished: the first advance then completes the box,
        // and only the second changes boxIndex.
        Assert.True(player.StepUntil(() => player.Typer is { enabled: true } typer && typer.charIndex > 0, 120));
        var typer = player.Typer!;

        Advance(how);
        Assert.True(typer.isDoneTyping());
        Advance(how);
        player.Step();

        Assert.Equal(1, typer.boxIndex);
        Assert.Equal(Opening, player.Active);
    }

    /// <summary>
    /// Anything other than "click" or "touch" must be the exact name of a KeyCode, or Enum.Parse
    /// throws.
    /// </summary>
    private void Advance(string how)
    {
        var middle = new Vector2(640, 600);
        if (how == "click")
            player.Click(middle);
        else if (how == "touch")
            player.Tap(middle);
        else
            player.Press(Enum.Parse<KeyCode>(how));
    }

    [Fact]
    public void ASaveFromBeforeTheStoryLoadsAndReadsAsNothingSeen()
    {
        var old = JsonNode.Parse(session.Content.Load<Engine.Content.TextAsset>("data/defaultSave.json")!.text);
        // Takes the key out of today's default save to imitate an older one. The assertion also
        // proves that the default has the key, without which the test would show nothing.
        Assert.True(old.Remove(StoryProgress.SeenKey));
        // A value to recognise later: marking the story as seen must add its key without losing
        // the rest of the save.
        old["clearedLevels"][0] = 1;
        SaveFile.Write(session.SavePath, old.ToString());
        OpenTitle();

        Assert.False(StoryProgress.WasSeen(Opening));
        Assert.Equal(Opening, StoryProgress.Route("Stage1"));
        StoryProgress.MarkSeen(Opening);

        var now = JsonNode.Parse(Manager.gameData!);
        Assert.Equal(1, now[StoryProgress.SeenKey][Opening].AsInt);
        Assert.Equal(1, now["clearedLevels"][0].AsInt);
        Assert.Equal("Stage1", StoryProgress.Route("Stage1"));
        // A stage with no story before it is returned unchanged.
        Assert.Equal("Stage9", StoryProgress.Route("Stage9"));
    }

    // Pause, move down past the two restarts to Quit, confirm.
    private void QuitToTitle()
    {
        player.Step(5);
        player.Press(KeyCode.Escape);
        for (var i = 0; i < 3; i++)
            player.Press(KeyCode.DownArrow);
        player.Press(KeyCode.Return);
        Assert.True(player.StepUntil(() => player.Active == Program.FirstScene, 60));
        player.Step(3);
    }
}
