using Engine.Platform;
using Xunit.Abstractions;

namespace Game.Tests.Screens;

// Each screen takes a seeded storm of presses, quick taps, holds and clicks of every bound key and of
// the mouse; every frame of it is watched, and afterwards the game must be in a state it means to be
// in, with every screen still answering the player on the way to the title. When the storm quits the
// game from the title, the game starts again on the title and the storm goes on, as a player who
// relaunches it would. A failure names its screen and seed.
public sealed class RandomInputTests(ITestOutputHelper output)
{
    private const int Seeds = 20;
    private const int Frames = 120;
    private const double EventsPerFrame = 17;
    private const float FrameSeconds = 1f / 20f;

    public static TheoryData<Screen, int> Runs()
    {
        var runs = new TheoryData<Screen, int>();
        foreach (var screen in Enum.GetValues<Screen>())
            for (var seed = 1; seed <= Seeds; seed++)
                runs.Add(screen, seed);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void RandomInputLeavesEveryScreenInALegalStateThatStillAnswers(Screen screen, int seed)
    {
        var random = new Random(seed * 7919 + (int)screen);
        var (framesLeft, events, launches, ended) = (Frames, 0, 0, "");
        var faults = new List<string>();
        while (framesLeft > 0 && faults.Count == 0)
        {
            using var session = new GameSession(FrameSeconds);
            var driver = new ScreenDriver(session) { WithoutStagePicture = true };
            if (launches++ == 0)
                ScreenSetup.Reach(driver, screen);
            else
                driver.Open(ScreenDriver.Title);
            var monkey = new InputMonkey(driver, random);
            var watch = new PanelWatch(driver);
            framesLeft -= monkey.Play(framesLeft, EventsPerFrame, watch);
            events += monkey.Events;
            ended = driver.SceneName;
            faults.AddRange(watch.Faults);
            faults.AddRange(ScreenState.Faults(driver));
            if (driver.Context.Application.QuitRequested)
                continue;
            if (faults.Count == 0)
                faults.AddRange(ScreenPilot.ReturnToTitle(driver));
            break;
        }
        var report = $"screen {screen}, seed {seed}: {events} events over {launches} launch(es), ended in {ended}";
        output.WriteLine(report);
        Assert.True(faults.Count == 0, report + "\n" + string.Join("\n", faults));
    }
}
