using Xunit.Abstractions;

namespace Game.Tests.Screens;

// Each screen takes a seeded storm of presses, taps, holds and clicks; afterwards the game must be in
// a state it means to be in, and every screen must still answer the player on the way to the title.
public sealed class RandomInputTests(ITestOutputHelper output)
{
    private const int Seeds = 20;
    private const int Frames = 400;
    private const double EventsPerFrame = 5;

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
        using var session = new GameSession(1f / 30f);
        var driver = new ScreenDriver(session);
        ScreenSetup.Reach(driver, screen);
        var monkey = new InputMonkey(driver, seed * 7919 + (int)screen);
        var watch = new PanelWatch(driver);
        monkey.Play(Frames, EventsPerFrame, watch);

        var faults = watch.Faults.Concat(ScreenState.Faults(driver)).ToList();
        if (faults.Count == 0)
            faults = ScreenPilot.ReturnToTitle(driver);
        var report = $"screen {screen}, seed {seed}: {monkey.Events} events, ended in {driver.SceneName}";
        output.WriteLine(report);
        Assert.True(faults.Count == 0, report + "\n" + string.Join("\n", faults));
    }
}
