/*
 * Tests the text typer alone, on small text banks written by each test through ScratchContent. The
 * usual order is to write the bank, build a TyperFixture, adjust its Typer, call Start and then
 * step frames. The fixture shows the results: Shown is the visible text, Received the events with
 * their arguments, and Finished the number of times the end was signalled. Timing is checked by
 * counting frames at 60 a second, so the default six characters a second means one every ten
 * frames.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Game.Dialogue;
using Game.Tests.Stage;

namespace Game.Tests.Dialogue;

public sealed class TextTyperTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly ScratchContent content;

    public TextTyperTests() => content = new ScratchContent(session);

    public void Dispose() => session.Dispose();

    // The bank holds the boxes under "box" and, when given, their tag lists under "box-properties".
    private void Boxes(string[] boxes, string[]? tags = null)
    {
        // JsonStringNode escapes each item, so quotes inside a tag list and tabs or line breaks
        // inside a box reach the bank unchanged.
        static string List(IEnumerable<string> items) => "[" + string.Join(",", items.Select(i => new Engine.Data.JsonStringNode(i).ToString())) + "]";
        content.Bank(tags is null ? $"{{ box: {List(boxes)} }}" : $"{{ box: {List(boxes)}, \"box-properties\": {List(tags)} }}");
    }

    [Fact]
    public void TheFirstCharacterShowsInTheFirstFrameAndAboutSixASecondFollow()
    {
        Boxes(["The sentries came at dusk and they took every shard."]);
        var typer = new TyperFixture();
        typer.Start();

        session.Step();
        Assert.Equal("T", typer.Shown);
        for (var second = 1; second <= 3; second++)
        {
            // Characters appear in frames 1, 11, 21 and so on. The four extra frames put the
            // checks at frames 65, 125 and 185, well between two characters, where 7, 13 and 19
            // are showing.
            session.Step(second == 1 ? 64 : 60);
            Assert.Equal(1 + 6 * second, typer.Shown.Length);
        }
    }

    /// <summary>
    /// The cases fix how a tag is read: a missing c means position 0, a missing ea means 0, quoted
    /// keys and numbers are accepted, and so is a trailing comma. Fractions are cut, not rounded:
    /// 1.8 becomes event 1 and 2.9 becomes 2.
    /// </summary>
    [Theory]
    [InlineData("{e:0,ea:5}", 0, 5)]
    [InlineData("{c:0,e:1,ea:-3}", 1, -3)]
    [InlineData("{c:0,e:0}", 0, 0)]
    [InlineData("{\"c\":\"0\",\"e\":\"1\",\"ea\":\"7\"}", 1, 7)]
    [InlineData("{c:0.9,e:1.8,ea:2.9,}", 1, 2)]
    public void ATagAtTheStartRunsAsTheFirstCharacterShows(string tag, int index, int value)
    {
        Boxes(["Pell."], [tag]);
        var typer = new TyperFixture();
        typer.Start();

        session.Step();

        Assert.Equal("P", typer.Shown);
        Assert.Equal([(index, value)], typer.Received);
    }

    /// <summary>
    /// No event is a different case from event 0: null, false, the text "false" or no e at all run
    /// nothing, and the typer logs that it had nothing to run.
    /// </summary>
    [Theory]
    [InlineData("{c:0,e:null}")]
    [InlineData("{c:0,e:false}")]
    [InlineData("{c:0,e:\"\"}")]
    [InlineData("{c:0,e:\"false\"}")]
    [InlineData("{c:0,b:0.5}")]
    public void AnAbsentEventInvokesNothingAndSaysSo(string tag)
    {
        Boxes(["Pell."], [tag]);
        var typer = new TyperFixture();
        typer.Start();

        session.Step();

        Assert.Empty(typer.Received);
        Assert.True(session.Log.Contains("No events to execute here"));
    }

    [Fact]
    public void AnEventOutsideTheListInvokesNothingAndLogsNothing()
    {
        // With two events the valid indexes are 0 and 1, so this tries one just past the end and
        // one below zero. Unlike an absent event, neither leaves a log line.
        Boxes(["Pell."], ["{c:0,e:2},{c:0,e:-1}"]);
        var typer = new TyperFixture(events: 2);
        typer.Start();

        session.Step();

        Assert.Empty(typer.Received);
        Assert.False(session.Log.Contains("No events to execute here"));
        Assert.Empty(session.Log.Errors);
    }

    [Fact]
    public void TagsAtOnePositionRunInListOrderInTheSameStep()
    {
        // The tag for position 1 stands second in the list but runs first, because typing reaches
        // it first. The three at position 2 then keep their list order, giving events 1, 0, 1.
        Boxes(["Quiet now."], ["{c:2,e:1,ea:1},{c:1,e:0,ea:9},{c:2,e:0,ea:2},{c:2,e:1,ea:3}"]);
        var typer = new TyperFixture();
        typer.Start();

        Assert.True(session.Headless.StepUntil(() => typer.Shown == "Qu", 30));
        Assert.Equal([(0, 9)], typer.Received);
        Assert.True(session.Headless.StepUntil(() => typer.Shown == "Qui", 30));
        Assert.Equal([(0, 9), (1, 1), (0, 2), (1, 3)], typer.Received);
        Assert.Equal(3, session.Log.Count("Execute at position 2"));
    }

    [Fact]
    public void VoiceZeroPlaysTheFirstLoadedClip()
    {
        content.Wav("Audio/ENG/Test ENG-01", 0.5f);
        content.Wav("Audio/ENG/Test ENG-02", 0.5f);
        Boxes(["One.", "Two."], ["{c:0,v:0}", "{v:1}"]);
        var sounds = new SoundLog();
        session.Headless.Context.Audio.Device = sounds;
        var typer = new TyperFixture(voices: VoiceFixture.Place("Test"));
        typer.Start();

        session.Step();
        Assert.Equal(["Test ENG-01"], sounds.Started);
        // "One." is complete by frame 31, so after these 60 frames the advance moves on to the
        // second box instead of completing the first.
        session.Step(60);
        typer.Typer.AdvanceText();
        // The budget's fraction carries over, so the next box starts within a sixth of a second.
        session.Step(10);
        Assert.Equal(["Test ENG-01", "Test ENG-02"], sounds.Started);
    }

    [Fact]
    public void APauseBeginsOnceItsCharacterShowsAndASpeedTakesEffectNextFrame()
    {
        Boxes(["Ab, cdefgh"], ["{c:2,b:0.5},{c:4,s:60}"]);
        var typer = new TyperFixture();
        typer.Start();

        Assert.True(session.Headless.StepUntil(() => typer.Shown == "Ab,", 40));
        var comma = GameTime.frameCount;
        Assert.True(session.Headless.StepUntil(() => typer.Shown == "Ab, ", 100));
        // Half a second of pause, then the usual sixth of a second to the next character.
        Assert.InRange(GameTime.frameCount - comma, 39, 41);
        // The speed tag sits on the "c", which still arrives at the old pace. From the next frame
        // 60 a second gives one character a frame.
        Assert.True(session.Headless.StepUntil(() => typer.Shown == "Ab, c", 20));
        session.Step();
        Assert.Equal("Ab, cd", typer.Shown);
        session.Step();
        Assert.Equal("Ab, cde", typer.Shown);
    }

    [Fact]
    public void SpeedZeroStopsTypingUntilAdvanceCompletesTheBox()
    {
        Boxes(["Hello world"], ["{c:3,s:0}"]);
        var typer = new TyperFixture();
        typer.Start();

        // Ten seconds would be enough for all 11 characters at the usual speed. Typing stops after
        // index 3, the character that carries the tag, so "Hell" stays.
        session.Step(600);
        Assert.Equal("Hell", typer.Shown);
        Assert.False(typer.Typer.isDoneTyping());

        typer.Typer.AdvanceText();
        session.Step();
        Assert.Equal("Hello world", typer.Shown);
        Assert.True(typer.Typer.isDoneTyping());
    }

    [Fact]
    public void ABlankIsRevealedWithoutAClickAndOtherWhitespaceClicks()
    {
        Boxes(["a b\tc\nd\u00A0e"]);
        content.Wav("click", 0.02f);
        var sounds = new SoundLog();
        session.Headless.Context.Audio.Device = sounds;
        var typer = new TyperFixture(clicks: true);
        typer.Typer.typeSounds = [content.Clip("click")];
        typer.Typer.charactersPerSecond = 60f;
        typer.Start();

        session.Step(20);

        Assert.Equal("a b\tc\nd\u00A0e", typer.Shown);
        // The text has nine characters, and only the plain space is silent; the tab, the line
        // break and the no-break space click like letters.
        Assert.Equal(8, sounds.Started.Count);
    }

    [Fact]
    public void AdvanceDuringAPauseShowsTheWholeBoxAndTheSkippedTagsNeverRun()
    {
        Boxes(["Wait. Then run.", "Next."], ["{c:4,b:5},{c:4,e:0,ea:1},{c:10,e:0,ea:2},{c:14,e:1}"]);
        var typer = new TyperFixture();
        typer.Start();

        // "Wait." is complete by frame 41, and the five-second pause on its full stop is then
        // still running.
        session.Step(60);
        Assert.Equal("Wait.", typer.Shown);
        Assert.False(typer.Marker.activeSelf);
        typer.Typer.AdvanceText();
        session.Step();

        Assert.Equal("Wait. Then run.", typer.Shown);
        Assert.Equal(0f, typer.Typer.beat);
        Assert.True(typer.Marker.activeSelf);
        // Two more seconds show that the tags at 10 and 14, jumped over by the advance, do not run
        // late. The event at 4 had already run, although it is listed after the pause on the same
        // character.
        session.Step(120);
        Assert.Equal([(0, 1)], typer.Received);
    }

    [Fact]
    public void AdvancingPastTheLastBoxFiresOnBoxFinishOnceAndSwitchesTheTyperOff()
    {
        Boxes(["One.", "Two."]);
        var typer = new TyperFixture();
        typer.Typer.charactersPerSecond = 60f;
        typer.Start();
        session.Step(10);

        typer.Typer.AdvanceText();
        session.Step(10);
        Assert.Equal("Two.", typer.Shown);
        Assert.Equal(0, typer.Finished);
        typer.Typer.AdvanceText();
        // The first of these two calls finishes the text and switches the typer off, so the second
        // does nothing and Finished stays at 1.
        typer.Typer.AdvanceText();
        session.Step();

        Assert.Equal(1, typer.Finished);
        Assert.False(typer.Typer.enabled);
        Assert.Equal("Two.", typer.Shown);

        // Switching the typer on again does not rewind it: it is still on the last box, so one
        // advance finishes it a second time.
        typer.Typer.enabled = true;
        typer.Typer.AdvanceText();
        Assert.Equal(2, typer.Finished);
    }

    [Fact]
    public void TheNinthAdvanceCallsTheHostBeforeItAdvancesAndTheTenthDoesNot()
    {
        var host = new HostCalls();
        session.Headless.Context.Application.HostActivity = host;
        Boxes(Enumerable.Range(1, 12).Select(i => $"Box {i}.").ToArray());
        var typer = new TyperFixture();
        // Ten characters a frame completes even "Box 10." in a single step, so each call below
        // moves on a box instead of completing one.
        typer.Typer.charactersPerSecond = 600f;
        typer.Start();
        session.Step();

        for (var call = 1; call <= 10; call++)
        {
            typer.Typer.AdvanceText();
            // Checked before the next step, so the host must have been called within AdvanceText
            // itself. The ninth call still moves on a box, as boxIndex shows.
            Assert.Equal(call >= 9 ? 1 : 0, host.calls.Count);
            Assert.Equal(call >= 9 ? 1 : 0, session.Log.Messages.Count(m => m == "AD"));
            Assert.Equal(call, typer.Typer.boxIndex);
            session.Step();
        }
        Assert.Equal(["ShowDialog"], host.calls);
    }

    [Fact]
    public void BoxesWithoutTagListsTypeWithNoTags()
    {
        // Two boxes but only one tag list: the second box has no entry of its own, and that is not
        // reported as an error.
        Boxes(["First.", "Second."], ["{c:0,e:0,ea:4}"]);
        var typer = new TyperFixture();
        typer.Typer.charactersPerSecond = 60f;
        typer.Start();
        session.Step(10);
        typer.Typer.AdvanceText();
        session.Step(10);

        Assert.Equal("Second.", typer.Shown);
        Assert.Equal([(0, 4)], typer.Received);
        Assert.Empty(session.Log.Errors);
    }

    [Fact]
    public void ATagListThatDoesNotParseIsReportedOnceAndTheBoxTypesOn()
    {
        // The closing brace is missing. The whole text still appears, and the one error names the
        // key and the index of the list.
        Boxes(["Broken tags."], ["{c:0,e:0"]);
        var typer = new TyperFixture();
        typer.Typer.charactersPerSecond = 60f;
        typer.Start();

        session.Step(30);

        Assert.Equal("Broken tags.", typer.Shown);
        var error = Assert.Single(session.Log.Errors);
        Assert.StartsWith(Log.ContentPrefix, error.Message);
        Assert.Contains("box-properties[0]", error.Message);
        Assert.Contains("Typer", error.Message);
    }

    [Fact]
    public void WithoutBoxesTheLabelIsLeftAloneAndTheFaultIsReportedOnce()
    {
        Boxes(["unused"]);
        // The bank has only "box", so this prompt finds nothing. With no boxes to show, the first
        // advance finishes at once.
        var typer = new TyperFixture(prompt: "missing");
        typer.Typer.textField!.text = "as authored";
        typer.Start();

        session.Step(30);
        typer.Typer.AdvanceText();
        session.Step();

        Assert.Equal("as authored", typer.Shown);
        Assert.Equal(1, typer.Finished);
        var error = Assert.Single(session.Log.Errors);
        Assert.Contains("Failed to load text", error.Message);
        Assert.Contains("'missing'", error.Message);
    }

    [Fact]
    public void NoSpeedCanHoldTheFrameAndTagsPastTheEndStillRun()
    {
        Boxes(["Fast."], ["{c:9,e:0,ea:1}"]);
        var typer = new TyperFixture();
        // The whole box must appear in one step, so an unlimited speed has to stop at the end of
        // the text. Position 9 lies beyond the last index, 4, yet its event runs in that same
        // step.
        typer.Typer.charactersPerSecond = float.PositiveInfinity;
        typer.Start();

        session.Step();

        Assert.Equal("Fast.", typer.Shown);
        Assert.Equal([(0, 1)], typer.Received);
    }

    private sealed class HostCalls : IHostActivity
    {
        /// <summary>
        /// Method names in the order they were called, so a test can check both how many calls came
        /// and which.
        /// </summary>
        public readonly List<string> calls = new();

        public void Call(string method) => calls.Add(method);
    }
}
