using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Stage;

// Shows the stage's counters on labels: lives, shards, streak and stage time for the HUD, and one
// summary line for the end of the stage. Each label is optional and rewritten only when its text changes.
public sealed class KessStageStats : Component
{
    public const string LivesKey = "ui-hud-lives";
    public const string ShardsKey = "ui-hud-shards";
    public const string StreakKey = "ui-hud-streak";

    public UIText? livesText;
    public UIText? shardsText;
    public UIText? streakText;
    public UIText? timeText;
    public UIText? summaryText;
    public string summaryKey = "";

    protected override void Update()
    {
        if (KessLevelManager.singleton is not { IsAlive: true } rules)
            return;
        Show(livesText, Format(LivesKey, rules.livesLeft));
        Show(shardsText, Format(ShardsKey, rules.shardsCollected));
        Show(streakText, Format(StreakKey, rules.shardStreak));
        Show(timeText, StageTime(rules.timeTaken));
        if (summaryText is not null)
            Show(summaryText, Format(summaryKey, StageTime(rules.timeTaken), rules.shardsCollected,
                Collected(rules.bonusShards), rules.bonusShards.Length, Collected(rules.secretFiles), rules.secretFiles.Length,
                rules.livesLost, rules.maxStreak));
    }

    // Minutes, two-digit seconds and two-digit hundredths.
    public static string StageTime(float seconds)
    {
        var hundredths = (int)MathF.Floor(Math.Max(seconds, 0f) * 100f);
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}.{2:00}", hundredths / 6000, hundredths / 100 % 60, hundredths % 100);
    }

    // Collected pickups are switched off, so whatever is no longer active counts.
    private static int Collected(SceneObject[] pickups) => pickups.Count(p => p is not { IsAlive: true, activeSelf: true });

    private static string Format(string key, params object[] values) =>
        KessTextLoader.GetTextBank(key) is [var format, ..] ? string.Format(CultureInfo.InvariantCulture, format, values) : "";

    private static void Show(UIText? label, string text)
    {
        if (label is not null && label.text != text)
            label.text = text;
    }
}
