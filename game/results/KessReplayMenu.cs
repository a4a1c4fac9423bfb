using System.Globalization;
using Engine.Content;
using Engine.Core;
using Engine.Data;
using Engine.Platform;
using Engine.UI;
using Game.Core;
using Game.Menus;
using Game.Powers;
using Game.Runs;

namespace Game.Results;

// The stage select. Selecting a stage shows its figure and header picture, its best record from the
// save document and the picture of its best rank; starting loads its scene through the transition.
// A stage is open when it is the first or the one before it has been cleared; a locked stage shows
// its lock and cannot be started.
public sealed class KessReplayMenu : Component
{
    public const string RecordKey = "ui-results-review";
    public const string LockedKey = "ui-select-locked";
    public const string NoRecordKey = "ui-select-norecord";
    public const string LockedTitle = "???";

    // The stages in stage order; an entry's index is the stage's save slot.
    public level[] levels = [];
    // Index into levels of the selected stage; set by changeLevelTarget.
    public int levelTarget;
    // Label showing the selected stage's best record, or its locked or not-yet-played text.
    public UIText? records;
    // Label naming the powers the selected stage's record was set with.
    public UIText? recordPowers;
    // The power table (content/data), for the powers' names.
    public TextAsset? powerTable;
    // Rank pictures, best rank first; the selected stage's best rank picks one.
    public Sprite?[] rankSprites = [];
    // Image showing that rank picture, hidden for a stage not yet cleared.
    public UIImage? rankImage;
    // Shown when the selected stage's record was made with an assist on.
    public SceneObject? assistMark;
    // Image showing the selected open stage's levelSprite.
    public UIImage? selectionHeader;
    // The transition that loads the stage started.
    public KessSceneTransition? transition;
    // Shows the selected stage's title, as its entry's levelTitle reads.
    public UIText? selectionTitle;
    // Fired when an open stage starts loading, and when a locked stage is asked to start.
    public SceneEvent onStart = new();
    // Fired when a locked stage (or a best run that is not there) is asked to start.
    public SceneEvent onLocked = new();
    // "Watch best run": shown while the selected stage has a best run kept beside the save.
    public SceneObject? watchButton;

#pragma warning disable CS8981 // the game names its nested records in lower case
    public sealed class level
#pragma warning restore CS8981
    {
        // Label whose text is the stage's title shown in selectionTitle.
        public UIText? levelTitle;
        // Shown while the stage is open.
        public SceneObject? unlockedWindow;
        // Header picture of the stage, shown while it is selected and open.
        public Sprite? levelSprite;
        // The stage's figure, shown while it is selected and open.
        public SceneObject? actor;
        // Scene the stage loads; an empty one keeps the stage locked.
        public string sceneTarget = "";
        // Shown instead of unlockedWindow while the stage is locked.
        public SceneObject? lockedWindow;
        // The stage's entry in the menu, which the selection starts on when it is the newest open stage.
        public Selectable? entry;
    }

    // An entry the scene data could not read (the loader has named it) is left empty; it stays an
    // empty, locked stage so the menu goes on with the others.
    protected override void Awake()
    {
        for (var i = 0; i < levels.Length; i++)
            levels[i] ??= new level();
    }

    // Locks and opens the entries and puts the selection on the newest open stage.
    protected override void Start()
    {
        var newest = -1;
        for (var i = 0; i < levels.Length; i++)
        {
            var open = IsOpen(i);
            levels[i].unlockedWindow?.SetActive(open);
            levels[i].lockedWindow?.SetActive(!open);
            if (open && levels[i].entry is not null)
                newest = i;
        }
        if (newest >= 0)
            levels[newest].entry!.Select();
    }

    // A stage with a scene that is the first or follows a cleared one.
    public bool IsOpen(int levelIndex)
    {
        if (levelIndex < 0 || levelIndex >= levels.Length || levels[levelIndex].sceneTarget.Length == 0)
            return false;
        return levelIndex == 0 || Document()[StageRecords.Cleared][levelIndex - 1].AsInt > 0;
    }

    // Selects the stage at that index: its figure, header, title, best record and rank show.
    public void changeLevelTarget(int levelIndex)
    {
        if (levelIndex < 0 || levelIndex >= levels.Length)
        {
            Log.Error($"{sceneObject.Path}: there is no stage {levelIndex} to select; the menu has {levels.Length}");
            return;
        }
        if (levelTarget >= 0 && levelTarget < levels.Length)
            levels[levelTarget].actor?.SetActive(false);
        levelTarget = levelIndex;
        var chosen = levels[levelIndex];
        var open = IsOpen(levelIndex);
        // A locked stage keeps its name and picture to itself; its name label has never been translated.
        chosen.actor?.SetActive(open);
        var (record, assisted) = StageRecords.Shown(Document(), levelIndex);
        var played = open && HasRecord(record);
        assistMark?.SetActive(assisted && played);
        if (records is not null)
            records.text = (open ? played ? RecordText(record) : BankText.First(NoRecordKey) : BankText.First(LockedKey)) ?? "";
        if (recordPowers is not null)
            recordPowers.text = played ? RecordPowersText.Of(record[StageRecords.Powers], PowerTable.Read(powerTable)) : "";
        if (selectionHeader is not null)
        {
            selectionHeader.sprite = open ? chosen.levelSprite : null;
            selectionHeader.enabled = open;
        }
        if (selectionTitle is not null)
            selectionTitle.text = open ? chosen.levelTitle?.text ?? "" : LockedTitle;
        watchButton?.SetActive(open && HasBestRun(levelIndex));
        var rank = RankRules.OverallRank(record["rank"].AsInt);
        if (rankImage is not null)
        {
            rankImage.enabled = played && rank < rankSprites.Length;
            if (rankImage.enabled)
                rankImage.sprite = rankSprites[rank];
        }
    }

    // A stage's record is marked set once its first clear is stored; the default save holds none.
    private static bool HasRecord(JsonNode record) => record["set"].AsInt > 0;

    // Loads the selected stage, or fires onLocked when it is locked.
    public void startLevel()
    {
        if (!IsOpen(levelTarget))
        {
            Log.Info($"{sceneObject.Path}: stage {levelTarget + 1} is locked until the one before it is cleared");
            onLocked.Invoke();
            return;
        }
        if (transition is null)
        {
            Log.Error($"{sceneObject.Path}: no transition to load '{levels[levelTarget].sceneTarget}' with");
            return;
        }
        onStart.Invoke();
        transition.changeScene(levels[levelTarget].sceneTarget);
    }

    // Plays the selected stage's best run with the camera on its ghost.
    public void watchBestRun()
    {
        if (!IsOpen(levelTarget) || !HasBestRun(levelTarget))
        {
            Log.Info($"{sceneObject.Path}: stage {levelTarget + 1} has no best run to watch");
            onLocked.Invoke();
            return;
        }
        Registry.Current.State<RunWatchRequest>().Stage = levelTarget;
        startLevel();
    }

    private static bool HasBestRun(int levelIndex) =>
        RunRecordingFile.LoadBest(Application.persistentDataPath, levelIndex) is not null;

    // The bank's format with the record's time, its counts as written in the document, and the best
    // reward total plus the best shard count.
    public static string RecordText(JsonNode record)
    {
        var format = BankText.First(RecordKey);
        if (format is null)
            return "";
        var time = record["time"];
        return BankText.Fill(format, StageTimeText.Format(time.AsFloat), Shown(record["shards"]), Shown(record["bonus"]), Shown(record["secrets"]),
            Shown(record["deaths"]), Shown(record["streak"]), Counts.Sum(record["rank"].AsInt, record["shards"].AsInt).ToString(CultureInfo.InvariantCulture));
    }

    // A count as the document writes it; a record never written reads 0.
    private static string Shown(JsonNode value) => value.IsMissing ? "0" : value.ToString();

    private static JsonNode Document() =>
        LenientJson.Parse(KessGameManager.singleton is { IsAlive: true } manager ? manager.gameData : null);
}
