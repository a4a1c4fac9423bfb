/*
 * Tests the self-test component in two ways. The first opens the real SelfTest scene in batch mode
 * and expects every registered check to pass, appear in the report and end in a quit request with
 * exit code 0. The second builds the component by hand with made-up checks, to see how failures
 * are reported, logged and turned into an exit code.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Game.SelfTest;

namespace Game.Tests.SelfTest;

public sealed class SelfTestSceneTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void EveryCheckPassesShowsOnScreenAndHeadlessQuitsWithZero()
    {
        // Set before the scene opens, because batch mode is what makes the finished run ask to
        // quit; the other test leaves it unset and expects no quit request.
        session.Headless.Context.Application.IsBatchMode = true;
        Assert.True(session.Headless.Context.Scenes.Open("SelfTest"));
        session.Step(2);
        var test = session.Headless.Context.ActiveScene.Find("Self Test")!.GetComponent<KessSelfTest>()!;
        var report = session.Headless.Context.ActiveScene.Find("Report/Text")!.GetComponent<UIText>()!.text;

        Assert.Equal((SelfTestChecks.All().Count, 0), (test.passed, test.failed));
        Assert.True(SelfTestChecks.All().Count >= 10);
        Assert.All(SelfTestChecks.All(), check =>
        {
            Assert.Contains("PASS</color>  " + check.Name, report);
            Assert.True(session.Log.Contains("SelfTest: PASS " + check.Name));
        });
        Assert.Equal(0, session.Headless.Context.Application.ExitCode);
        Assert.True(session.Headless.Context.Application.QuitRequested);
        Assert.Empty(session.Log.Errors);
    }

    [Fact]
    public void AFailingCheckIsShownAndLoggedAndTheExitCodeIsOne()
    {
        // Kept inactive until the report label and the checks are assigned, so both are in place
        // when the component starts.
        var obj = new SceneObject("Self Test", active: false);
        var test = obj.AddComponent<KessSelfTest>();
        test.report = new SceneObject("Report").AddComponent<UIText>();
        // A check passes by returning null and fails by returning a reason. One that throws also
        // counts as failed, reported with its exception type and message, which gives one pass and
        // two failures here.
        test.Checks = [new("holds", () => null), new("breaks", () => "two is not three"), new("throws", () => throw new InvalidOperationException("boom"))];
        obj.SetActive(true);
        session.Step();

        Assert.Equal((1, 2), (test.passed, test.failed));
        Assert.Contains("FAIL</color>  breaks: two is not three", test.report.text);
        Assert.Contains("FAIL</color>  throws: InvalidOperationException: boom", test.report.text);
        Assert.True(session.Log.Contains("SelfTest: 1 passed, 2 failed"));
        Assert.Equal(2, session.Log.Errors.Count(e => e.Message.StartsWith("SelfTest: FAIL", StringComparison.Ordinal)));
        Assert.Equal(1, session.Headless.Context.Application.ExitCode);
        Assert.False(session.Headless.Context.Application.QuitRequested, "with a window the report stays on screen");
    }
}
