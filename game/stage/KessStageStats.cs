using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Results;

namespace Game.Stage;

// Shows the stage's counters on the HUD's labels: lives, shards, streak and stage time. Each label is
// optional and rewritten only when its text changes.
public sealed class KessStageStats : Component
{
    public const string LivesKey = "ui-hud-lives";
    public const string ShardsKey = "ui-hud-shards";
    public const string StreakKey = "ui-hud-streak";

    public UIText? livesText;
    public UIText? shardsText;
    public UIText? streakText;
    public UIText? timeText;

    protected override void Update()
    {
        if (KessLevelManager.singleton is not { } rules)
            return;
        Show(livesText, Format(LivesKey, rules.livesLeft));
        Show(shardsText, Format(ShardsKey, rules.shardsCollected));
        Show(streakText, Format(StreakKey, rules.shardStreak));
        Show(timeText, StageTimeText.Format(rules.timeTaken));
    }

    private static string Format(string key, params object[] values) =>
        BankText.First(key) is { } format ? BankText.Fill(format, values) : "";

    private static void Show(UIText? label, string text)
    {
        if (label is not null && label.text != text)
            label.text = text;
    }
}
