using Engine.Core;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests;

// A steady frame of Stage 1 makes no garbage beyond the stage clock's own text, which changes every
// frame: 40 bytes. Walking, the hero picks up shards, and the counts that change make their texts too.
// Half a minute covers a whole cycle of the bonus shards (standing, blinking, hopping). The log keeps
// repeats once, as the game's log does.
[Collection(WholeProcess.Name)]
public sealed class FrameAllocationTests : IDisposable
{
    private const int HalfAMinute = 30 * 60;

    private readonly GameSession session = new();

    public FrameAllocationTests() => ComponentTypes.Include(typeof(Program).Assembly);

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData("", 48, 100)]
    [InlineData("D", 64, 100)]
    [InlineData("S", 64, 100)]
    [InlineData("", 48, 150)]
    public void AStage1FrameAllocatesLittleMoreThanTheClockText(string heldKey, double bytesPerFrame, int textSize)
    {
        var log = session.Headless.Context.Log;
        log.RemoveSink(session.Log);
        log.AddSink(new RepeatCollapsingSink(session.Log));
        Engine.Platform.Preferences.SetInt(Game.Menus.ChoicePreferences.TextSizeKey, textSize);
        Assert.True(session.Headless.Context.Scenes.Open("Stage1"));
        if (heldKey.Length > 0)
            session.Headless.Backend.Hold(Enum.Parse<KeyCode>(heldKey));
        // Past the hints the stage opens with, so the frames measured are steady ones.
        session.Step(600);

        var before = GC.GetAllocatedBytesForCurrentThread();
        session.Step(HalfAMinute);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)HalfAMinute;

        Assert.True(perFrame <= bytesPerFrame, $"{perFrame:0.#} bytes a frame");
        Assert.Empty(session.Log.Errors);
    }
}
