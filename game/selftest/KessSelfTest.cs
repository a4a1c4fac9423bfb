using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Game.SelfTest;

// Runs the self-test checks once, lists each with pass or fail on screen and in the log, and sets the
// process's exit code; without a window it then quits.
public sealed class KessSelfTest : Component
{
    // Label the list of checks and their results is written to.
    public UIText? report;

    public IReadOnlyList<SelfTestCheck> Checks { get; set; } = SelfTestChecks.All();

    public int failed { get; private set; }

    public int passed { get; private set; }

    protected override void Start()
    {
        var lines = new List<string> { "<color=#FFB347>Self-test</color>", "" };
        foreach (var check in Checks)
            lines.Add(Run(check));
        var summary = $"{passed} passed, {failed} failed";
        lines.Add("");
        lines.Add(failed == 0 ? $"<color=#B4E05A>{summary}</color>" : $"<color=#D63A3A>{summary}</color>");
        Log.Info("SelfTest: " + summary);
        if (report is not null)
            report.text = string.Join("\n", lines);
        Application.exitCode = failed == 0 ? 0 : 1;
        if (Application.isBatchMode)
            Application.Quit();
    }

    private string Run(SelfTestCheck check)
    {
        string? failure;
        try
        {
            failure = check.Run();
        }
        catch (Exception ex)
        {
            failure = $"{ex.GetType().Name}: {ex.Message}";
        }
        if (failure is null)
        {
            passed++;
            Log.Info($"SelfTest: PASS {check.Name}");
            return $"<color=#B4E05A>PASS</color>  {check.Name}";
        }
        failed++;
        Log.Error($"SelfTest: FAIL {check.Name}: {failure}");
        return $"<color=#D63A3A>FAIL</color>  {check.Name}: {failure}";
    }
}
