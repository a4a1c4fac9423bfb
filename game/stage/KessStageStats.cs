using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Results;

namespace Game.Stage;

// Shows the stage's counters on the HUD's labels: lives, shards, streak and stage time. Each label is
// optional; its text is made again only when its figure changes.
public sealed class KessStageStats : Component
{
    public const string LivesKey = "ui-hud-lives";
    public const string ShardsKey = "ui-hud-shards";
    public const string StreakKey = "ui-hud-streak";

    // Label for the lives left (optional).
    public UIText? livesText;
    // Label for the shards collected (optional).
    public UIText? shardsText;
    // Label for the shard streak (optional).
    public UIText? streakText;
    // Label for the stage time (optional).
    public UIText? timeText;

    private readonly BankCountLabel lives = new(LivesKey);
    private readonly BankCountLabel shards = new(ShardsKey);
    private readonly BankCountLabel streak = new(StreakKey);
    private LabelMemo<float> time;

    protected override void Update()
    {
        if (KessLevelManager.singleton is not { } rules)
            return;
        var epoch = TextEpoch.Now;
        lives.Show(livesText, rules.livesLeft, epoch);
        shards.Show(shardsText, rules.shardsCollected, epoch);
        streak.Show(streakText, rules.shardStreak, epoch);
        ShowTime(rules.timeTaken);
    }

    private void ShowTime(float seconds)
    {
        if (timeText is null || time.Shows(timeText, seconds))
            return;
        var text = StageTimeText.Format(seconds);
        if (timeText.text != text)
            timeText.text = text;
        time.Remember(timeText, seconds);
    }
}
