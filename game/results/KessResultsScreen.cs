using System.Collections;
using System.Collections.Immutable;
using System.Globalization;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Data;
using Engine.UI;
using Game.Core;
using Game.Powers;
using Game.Runs;
using Game.Stage;

namespace Game.Results;

// The end-of-stage screen. Its first frame takes the run from the stage rules, grades it against the
// stage's ranking sheet, stores the records and saves; the reveal animation then drives the counters
// up to the run's values. A confirm hurries the reveal, then either ends a replay or counts the
// experience of a first clear up with its level-ups; a confirm after that count ends the screen.
public sealed class KessResultsScreen : Component
{
    public const float HurriedSpeed = 8f;
    public const int CountStep = 3;
    public const float CountStartDelay = 1f;
    public const float CountTick = 0.01f;

    // However many shards are banked, the count is done this long after it starts ticking, so the
    // whole screen after the confirm takes less than 3 s.
    public const float CountSeconds = 1.5f;
    public const string TotalShardsKey = "ui-results-totalShards";
    public const string LevelKey = "ui-exp-level";
    public const string ShardsKey = "ui-exp-shards";

    // The reveal animation; a confirm while it plays hurries it eightfold.
    public AnimationPlayer? skippableAnimation;
    // Not read by the screen.
    public SceneObject? mainResultsPanel;
    // Set while the experience count runs; set by play.
    public bool isCounting;
    // Label counting up to the stage time.
    public UIText? timeTaken;
    // Share 0 to 1 of the stage time shown; the reveal animation drives it.
    public float timeInterpo;
    // Label for the time's bonus ("+N" when there is one).
    public UIText? timeBonus;
    private float statTime;
    // Label for the time's rank letter.
    public UIText? timeRank;
    // Label counting up to the shards collected.
    public UIText? shards;
    // Share 0 to 1 of the shards shown; the reveal animation drives it.
    public float shardsInterpo;
    // Not read by the screen: shards are not graded.
    public UIText? shardsBonus;
    private int statShards;
    // Label counting up to the bonus shards collected, "N/total".
    public UIText? bonusShards;
    // Share 0 to 1 of the bonus shards shown; the reveal animation drives it.
    public float bonusShardsInterpo;
    // Label for the bonus shards' bonus ("+N" when there is one).
    public UIText? bonusShardsBonus;
    private int statBonusShards;
    private int statBonusShardsTotal;
    // Label for the bonus shards' rank letter.
    public UIText? bonusShardRank;
    // Label counting up to the secret files found, "N/total".
    public UIText? secrets;
    // Share 0 to 1 of the secrets shown; the reveal animation drives it.
    public float secretsInterpo;
    // Label for the secrets' bonus ("+N" when there is one).
    public UIText? secretsBonus;
    private int statSecrets;
    private int statSecretsTotal;
    // Label for the secrets' rank letter.
    public UIText? secretsRank;
    // Label counting up to the captures.
    public UIText? deaths;
    // Share 0 to 1 of the captures shown; the reveal animation drives it.
    public float deathsInterpo;
    // Label for the captures' bonus ("+N" when there is one).
    public UIText? deathsBonus;
    private int statDeaths;
    // Label for the captures' rank letter.
    public UIText? deathsRank;
    // Label counting up to the longest streak.
    public UIText? streak;
    // Share 0 to 1 of the streak shown; the reveal animation drives it.
    public float streakInterpo;
    // Label for the streak's bonus ("+N" when there is one).
    public UIText? streakBonus;
    private int statStreak;
    // Label for the streak's rank letter.
    public UIText? streakRank;
    // Sum of the bonuses the ranking sheet pays the run; picks the overall rank. Set by play.
    public int totalReward;
    // Label for the shards banked: the bonuses plus the shards collected.
    public UIText? totalShardReward;
    // Overall rank pictures, best first.
    public Sprite?[] rankImages = [];
    // Image showing the overall rank's picture.
    public UIImage? finalRank;
    // Disabled when the run falls short of rank S.
    public UIText? diaryBonus;
    // Shown when the run was made with an assist on.
    public SceneObject? assistMark;
    private bool statAssisted;
    private int preLevel;
    private int expShardCounting;
    // Set when the stage had been cleared before: no experience count, the confirm ends the screen.
    public bool levelAlreadyBeaten;
    // Plays while the experience count ticks.
    public AudioSource? tickingNoise;
    // Panel of the experience count, shown when it starts.
    public SceneObject? expScreen;
    // Bar filled toward the next level's shards; its parent hides at the top level.
    public UIImage? expMeter;
    // Label for the player's experience level.
    public UIText? levelCounter;
    // Label for the shards counted so far.
    public UIText? shardCounter;
    // Label for the starting lives of the level reached ("xN").
    public UIText? livesCounter;
    // Label for the level's "sp" figure ("xN").
    public UIText? spCounter;
    // Shown again at every level up.
    public SceneObject? levelUpMessage;
    // Shown at a level up that changes the starting lives.
    public SceneObject? oneUpMessage;
    // Fired by the confirm after the experience count ends.
    public SceneEvent onEndNotBeaten = new();
    // Fired by the confirm when the stage had been cleared before.
    public SceneEvent onEndBeaten = new();
    // Fired when the experience count has reached the total, so scene data can offer the way on.
    public SceneEvent onCountFinished = new();
    // This run's time at each checkpoint beside the best run's.
    public UIText? splits;

    private static readonly ImmutableArray<GradedStatistic> Graded =
    [
        new("time", "timeReward", "time",
            (s, e) => s.statTime > e["time"].AsFloat,
            (s, e) => $"PENALTY ASSESSED: Time {Text(s.statTime)} took longer than {e["time"]}",
            s => s.timeRank, s => s.timeBonus),
        new("bonusShards", "bonusShardsReward", "bonus",
            (s, e) => s.statBonusShards < e["bonusShards"].AsInt,
            (s, e) => $"PENALTY ASSESSED: Bonus {s.statBonusShards} is less than {e["bonusShards"]}",
            s => s.bonusShardRank, s => s.bonusShardsBonus),
        new("secrets", "secretsReward", "secrets",
            (s, e) => s.statSecrets < e["secrets"].AsInt,
            (s, e) => $"PENALTY ASSESSED: Secrets {s.statSecrets} is less than {e["secrets"]}",
            s => s.secretsRank, s => s.secretsBonus),
        new("deaths", "deathsReward", "deaths",
            (s, e) => s.statDeaths > e["deaths"].AsInt,
            (s, e) => $"PENALTY ASSESSED: Died a total of {s.statDeaths} times, beating out {e["deaths"]}",
            s => s.deathsRank, s => s.deathsBonus),
        new("streak", "streakReward", "streak",
            (s, e) => s.statStreak < e["streak"].AsInt,
            (s, e) => $"PENALTY ASSESSED: A streak of of {s.statStreak} stinks compared to {e["streak"]}",
            s => s.streakRank, s => s.streakBonus),
    ];

    private bool started;
    private bool counted;
    private bool countSkipped;

    protected override void Start()
    {
        started = true;
        HostHooks.Call(HostHooks.ShowWinLose);
        if (KessLevelManager.singleton is not { } rules)
        {
            Log.Error($"{name}: no stage rules manager is running; there is no run to grade or record");
            return;
        }
        TakeRun(rules);
        SaveRecords(rules.levelIndex);
    }

    // After the animation step, so the counters show the progress the reveal reached this frame.
    protected override void LateUpdate()
    {
        SetText(timeTaken, StageTimeText.Format(statTime * Progress(timeInterpo)));
        SetText(shards, Counted(statShards, shardsInterpo).ToString(CultureInfo.InvariantCulture));
        SetText(bonusShards, Counted(statBonusShards, bonusShardsInterpo) + "/" + statBonusShardsTotal);
        SetText(secrets, Counted(statSecrets, secretsInterpo) + "/" + statSecretsTotal);
        SetText(deaths, Counted(statDeaths, deathsInterpo).ToString(CultureInfo.InvariantCulture));
        SetText(streak, Counted(statStreak, streakInterpo).ToString(CultureInfo.InvariantCulture));
    }

    // A routine stopped with its object leaves no count running.
    protected override void OnDisable() => isCounting = false;

    // The player's confirm. While the experience count runs it brings the count to its end, and no
    // second count starts over the same counter.
    public void advance()
    {
        if (skippableAnimation is { IsAlive: true, isPlaying: true })
        {
            foreach (var state in skippableAnimation)
                state.speed = HurriedSpeed;
            return;
        }
        if (isCounting)
            countSkipped = true;
        if (!started || isCounting)
            return;
        if (levelAlreadyBeaten)
            onEndBeaten.Invoke();
        else if (counted)
            onEndNotBeaten.Invoke();
        else
            StartRoutine(ResultsCounting());
    }

    // Grades the run against the stage's ranking sheet; every call adds the run's bonuses to
    // totalReward again.
    public void calculateRewards()
    {
        var ranks = RankingRanks();
        var misses = new int[Graded.Length];
        for (var k = 0; k < ranks.Count; k++)
        {
            var entry = ranks[k];
            Log.Info(entry.ToString());
            Log.Info("Scanning RANK " + k);
            for (var g = 0; g < Graded.Length; g++)
                Assess(Graded[g], entry, ref misses[g]);
        }
        Log.Info("Final penalty: " + string.Join("/", misses));
        for (var g = 0; g < Graded.Length; g++)
        {
            var reward = ranks[misses[g]][Graded[g].reward];
            totalReward = Counts.Sum(totalReward, reward.AsInt);
            SetText(Graded[g].rankLabel(this), RankRules.Letter(misses[g]));
            if (reward.AsInt >= 1)
                SetText(Graded[g].bonusLabel(this), "+" + reward);
        }
    }

    private void Assess(GradedStatistic statistic, JsonNode entry, ref int missCount)
    {
        if (!IsPresent(entry[statistic.threshold]))
        {
            Log.Info("This is rank C. Don't do " + statistic.word);
            return;
        }
        if (!statistic.misses(this, entry))
            return;
        missCount++;
        Log.Info(statistic.penalty(this, entry));
    }

    // A threshold takes part wherever the entry holds a number for it, 0 included.
    private static bool IsPresent(JsonNode value) => value.IsNumber || value.AsBool;

    private JsonNode RankingRanks()
    {
        var sheet = KessLevelManager.singleton is { } rules ? rules.rankingSheet : null;
        if (sheet is null)
        {
            Log.Error($"{name}: the stage has no ranking sheet; every statistic grades as S with no reward");
            return new JsonArrayNode();
        }
        // A sheet that is not an object is reported and grades as no sheet does.
        AuthoredJson.TryRead(sheet, "ranking sheet", "every statistic grades as S with no reward", out var tree);
        return tree["ranks"];
    }

    private void ShowOverallRank()
    {
        if (totalReward < RankRules.SFrom && diaryBonus is not null)
            diaryBonus.enabled = false;
        var rank = RankRules.OverallRank(totalReward);
        if (finalRank is not null && rank < rankImages.Length)
            finalRank.sprite = rankImages[rank];
    }

    private void TakeRun(KessLevelManager rules)
    {
        statTime = rules.timeTaken;
        statAssisted = rules.usedAnAssist;
        statShards = rules.shardsCollected;
        statBonusShards = CheckObjects(rules.bonusShards);
        statBonusShardsTotal = rules.bonusShards.Length;
        statSecrets = CheckObjects(rules.secretFiles);
        statSecretsTotal = rules.secretFiles.Length;
        statDeaths = rules.livesLost;
        statStreak = rules.maxStreak;
    }

    // Collected pickups are switched off by scene data; one that was destroyed instead is gone too.
    private static int CheckObjects(SceneObject?[] arrayToCheck) =>
        arrayToCheck.Count(obj => obj is not null && (!obj.IsAlive || !obj.activeSelf));

    // Grades the run, stores it in the save document and saves the file, all before anything counts,
    // so leaving the screen early loses nothing.
    private void SaveRecords(int stage)
    {
        var manager = KessGameManager.singleton;
        preLevel = manager?.getProgressionLevel() ?? 0;
        calculateRewards();
        ShowOverallRank();
        assistMark?.SetActive(statAssisted);
        if (manager is null)
        {
            Log.Error($"{name}: no game manager holds the save document; the run is graded but not recorded");
            return;
        }
        if (stage < 0)
        {
            Log.Error($"{name}: stage index {stage} has no place in the save document; the run is not recorded");
            return;
        }
        var document = LenientJson.Parse(manager.gameData);
        levelAlreadyBeaten = StageRecords.Store(document, stage,
            new StageRun(statTime, statShards, statBonusShards, statSecrets, statDeaths, statStreak, totalReward, statAssisted, PowersUsed()));
        BankText.FillInto(totalShardReward, BankText.First(TotalShardsKey), Counts.Sum(totalReward, statShards));
        manager.gameData = document.ToString();
        manager.saveGameData();
        if (KessRunRecorder.singleton is { } recorder)
        {
            recorder.Finish(stage, statTime, statAssisted);
            SetText(splits, recorder.SplitsText());
        }
    }

    private static ImmutableArray<int> PowersUsed() =>
        [.. KessPowerHands.singleton?.Powers.Where(p => p.UsesThisRun > 0).Select(p => p.Index) ?? []];

    private IEnumerator ResultsCounting()
    {
        isCounting = true;
        var manager = KessGameManager.singleton;
        var currentLevel = preLevel;
        var curShards = LenientJson.Parse(manager?.gameData)["totalShards"].AsInt;
        var levels = LenientJson.Parse(manager?.progressionSystem?.text)["levels"];
        var nextShards = levels[currentLevel]["next"].AsInt;
        var levelFormat = BankText.First(LevelKey);
        var shardsFormat = BankText.First(ShardsKey);
        BankText.FillInto(levelCounter, levelFormat, currentLevel + 1);
        BankText.FillInto(shardCounter, shardsFormat, expShardCounting);
        ShowLevelEntry(levels[currentLevel]);
        expScreen?.SetActive(true);
        yield return new WaitRealSeconds(CountStartDelay);
        tickingNoise?.Play();
        countSkipped = false;
        var countStart = GameTime.realtime;
        while (expShardCounting < curShards)
        {
            expShardCounting = NextCount(curShards, GameTime.realtime - countStart);
            var topLevel = currentLevel >= levels.Count - 1;
            if (topLevel)
                expMeter?.transform.parent?.sceneObject.SetActive(false);
            else if (expMeter is not null)
                expMeter.fillAmount = expShardCounting / (float)nextShards;
            BankText.FillInto(shardCounter, shardsFormat, expShardCounting);
            while (currentLevel < levels.Count - 1 && expShardCounting >= nextShards)
            {
                currentLevel++;
                BankText.FillInto(levelCounter, levelFormat, currentLevel + 1);
                LevelUp(levels[currentLevel - 1], levels[currentLevel]);
                nextShards = levels[currentLevel]["next"].AsInt;
            }
            yield return new WaitRealSeconds(CountTick);
        }
        tickingNoise?.Stop();
        isCounting = false;
        counted = true;
        onCountFinished.Invoke();
    }

    // Three shards a tick, faster when a large total would take longer than CountSeconds, and all of
    // them once the player has confirmed.
    private int NextCount(int total, float elapsed)
    {
        if (countSkipped)
            return total;
        var onTime = (long)(total * (double)Math.Clamp(elapsed / CountSeconds, 0f, 1f));
        return (int)Math.Min(total, Math.Max(expShardCounting + (long)CountStep, onTime));
    }

    // The notice restarts at every level up; the extra-life notice shows only when the starting lives
    // change.
    private void LevelUp(JsonNode previous, JsonNode reached)
    {
        levelUpMessage?.SetActive(false);
        levelUpMessage?.SetActive(true);
        oneUpMessage?.SetActive(false);
        if (reached["lives"].AsInt != previous["lives"].AsInt)
            oneUpMessage?.SetActive(true);
        ShowLevelEntry(reached);
    }

    private void ShowLevelEntry(JsonNode level)
    {
        SetText(livesCounter, "x" + Shown(level["lives"]));
        SetText(spCounter, "x" + Shown(level["sp"]));
    }

    // A table value as the player reads it: text as written, anything else in its JSON form; a value
    // the table lacks reads as 0.
    private static string Shown(JsonNode value) => value.IsMissing ? "0" : value.IsString ? value.AsString : value.ToString();

    private static float Progress(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private static int Counted(int value, float progress) => (int)MathF.Floor(value * Progress(progress));

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(UIText? label, string text)
    {
        if (label is not null)
            label.text = text;
    }
}
