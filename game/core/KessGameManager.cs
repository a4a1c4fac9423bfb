using Engine.Content;
using Engine.Core;
using Engine.Data;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Game.Actors;
using Game.Menus;
using Game.Stage;

namespace Game.Core;

// The one game-wide component: owns the save document, the language, the pause and cutscene flags and
// the two JSON assets every scene needs. The first instance to activate stays for the whole run.
public sealed class KessGameManager : Component
{
    public const int FrameRate = 60;
    public const string ResetTemplate = "{stages:[0,0,0,0,0,0,0,0,0,0,],files:[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,],powers:[0,0,0,0,0,0,0,0,0,0,],}";

    public const string TipsResource = "TipsCanvas";
    public const float TipsTimeScale = 0.001f;
    public const int TipsShortcutShards = 249;
    public const float TipsCalmSeconds = 0.5f;

    public static KessGameManager? singleton => Registry.Current.Get<KessGameManager>();

    // The registered one, or this one while none is: what the calls of scene data act on.
    private KessGameManager InForce => Registry.Current.GetOr(this);

    // The tips screen has opened since the last re-arm count; kept across stages, never saved.
    public static bool isShowTips
    {
        get => Registry.Current.State<Tips>().shown;
        set => Registry.Current.State<Tips>().shown = value;
    }

    // The O key's shard shortcut works only when the game was started with --debug-keys.
    public static bool debugKeys
    {
        get => Registry.Current.State<LaunchFlags>().debugKeys;
        set => Registry.Current.State<LaunchFlags>().debugKeys = value;
    }

    // Play is paused; written by doPause and by scene transitions.
    public bool pause;
    // A story scene holds play; written by doCutscene and by scene transitions.
    public bool cutscene;
    // The language whose text bank texts are looked up in.
    public string language = "English";
    // The save document: the JSON text of all progress, written to the file only by saveGameData.
    public string? gameData;
    // Load the save file when this instance registers.
    public bool autoLoadData = true;
    // The save document used when no save file exists.
    public TextAsset? defaultSave;
    // The progression table: lives and levels.
    public TextAsset? progressionSystem;
    // Shows the save and load notices.
    public UIText? saveInfo;

    // Only a load that read the file, or found none and took the default, lets a save write over it.
    private bool saveFileIsSafeToWrite;

    public string SavePath => SaveFile.PathIn(Application.persistentDataPath);

    public static bool isGoing() => singleton is { pause: false, cutscene: false };

    protected override void OnEnable()
    {
        // 60 is only the default: a rate the player applied in the display options holds across scenes and starts.
        Application.targetFrameRate = DisplayPreferences.KeptFrameRate(FrameRate);
        // The registered manager coming back from a deactivation keeps its state and its unsaved progress.
        var registered = singleton;
        if (registered == this)
            return;
        if (registered is not null)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        Registry.Current.Claim(this);
        RestorePlayerSettings();
        sceneObject.keepAcrossLoads = true;
        CheckDataAssets();
        if (autoLoadData)
            loadGameData();
    }

    // Only the registered manager watches the stage: a second manager runs one frame before it is gone.
    protected override void Update()
    {
        if (singleton == this)
            TipsStep();
    }

    private void TipsStep()
    {
        if (KessLevelManager.singleton is not { } stage)
            return;
        var count = stage.shardsCollected;
        if (count is 60 or 110 or 160 or 210 or 260)
            isShowTips = false;
        var tips = Registry.Current.State<Tips>();
        if (tips.dueIn != stage)
            tips.dueIn = null;
        if (count >= 1 && count % 50 == 0 && !isShowTips)
            tips.dueIn = stage;
        // Over another panel (a capture on the fiftieth shard, the goal) the tips wait until it
        // closes, and in danger (a pursuer chasing, noticing the hero or near him) until the stage
        // has been calm for a moment, however many shards he picks up meanwhile.
        tips.calmFor = StageCalm.Holds() ? tips.calmFor + GameTime.deltaTime : 0f;
        if (tips.dueIn is not null && InputFocus.Top is null && tips.calmFor >= TipsCalmSeconds)
        {
            tips.dueIn = null;
            OpenTips();
        }
        if (debugKeys && InputFocus.GetKeyDown(this, KeyCode.O))
        {
            stage.shardsCollected += TipsShortcutShards;
            stage.shardStreak += TipsShortcutShards;
        }
    }

    // Without the tips screen nothing could close it, so the clock is slowed only when it opened.
    private static void OpenTips()
    {
        isShowTips = true;
        if (Resources.Load<Template>(TipsResource) is not { } tips)
        {
            Log.Error($"The resource '{TipsResource}' is missing; the tips screen is not shown");
            return;
        }
        tips.Instantiate();
        HostHooks.Call(HostHooks.ShowTips);
        GameTime.timeScale = TipsTimeScale;
    }

    // The player's settings are a convenience; nothing that goes wrong with them may keep the save
    // from loading, or a later save would write a default over real progress.
    private void RestorePlayerSettings()
    {
        try
        {
            PlayerPreferences.Restore(this);
        }
        catch (Exception ex)
        {
            Log.Error($"Preferences: the player's settings cannot be restored ({ex.GetType().Name}: {ex.Message}); the defaults are used");
        }
    }

    public void loadGameData()
    {
        SaveFile.RemoveStaleTemporary(SavePath);
        var save = SaveFile.Load(SavePath);
        saveFileIsSafeToWrite = save.MayBeWrittenOver;
        if (save is { Outcome: SaveReadOutcome.Loaded, Document: { } document })
        {
            Log.Info("SAVE: Game data found and loaded.");
            gameData = SaveDocumentMender.Mend(document);
            ShowNotice("ui-cmn-saveLoad");
        }
        else
        {
            // An unreadable file has been reported by the save file itself.
            if (save.Outcome == SaveReadOutcome.Missing)
                Log.Info("SAVE: Game data not found. Assigning default save file.");
            if (defaultSave is null)
                Log.Error($"{name}: no default save is set; progress starts empty");
            gameData = defaultSave?.text ?? "{}";
            if (saveInfo is not null)
                saveInfo.text = "";
        }
        ActivateSaveInfo();
    }

    public void saveGameData()
    {
        if (Write(gameData))
            ShowNotice("ui-cmn-saveDone");
    }

    // Writes one edit into the save file at once, quietly, and leaves the rest of the file as it was:
    // progress kept along the way (a story scene seen) must not also write a new game's reset, which
    // stays in memory until a stage is cleared. Without a file the document in memory is the base.
    public bool SaveEdit(Action<JsonNode> edit)
    {
        // Write reports why nothing can be written; the file is not even read then.
        if (gameData is null || !saveFileIsSafeToWrite)
            return Write(gameData);
        var document = LenientJson.Parse(SaveFile.Read(SavePath) ?? gameData);
        edit(document);
        return Write(document.ToString());
    }

    // Nothing is written over a file that may hold the player's save but could not be read, and no
    // empty save replaces one while the document was never loaded.
    private bool Write(string? document)
    {
        if (document is null)
        {
            Log.Error($"SAVE: {name} has no save document loaded; nothing is written and {SavePath} is left as it is");
            return false;
        }
        if (!saveFileIsSafeToWrite)
        {
            Log.Error($"SAVE: {SavePath} has not been read, so it is not written over in this run; progress is not saved");
            return false;
        }
        if (!SaveFile.Write(SavePath, document))
            return false;
        ActivateSaveInfo();
        return true;
    }

    public void doPause(bool isPaused)
    {
        InForce.pause = isPaused;
        GameTime.timeScale = isPaused ? 0f : AssistPreferences.TimeScale;
    }

    public void doCutscene(bool isScene) => InForce.cutscene = isScene;

    public void quitGame() => Application.Quit();

    public int getProgressionLevel()
    {
        var manager = InForce;
        var levels = LenientJson.Parse(manager.progressionSystem?.text)["levels"];
        var total = LenientJson.Parse(manager.gameData)["totalShards"].AsInt;
        var level = 0;
        while (level < levels.Count && total >= levels[level]["next"].AsInt)
            level++;
        Log.Info("Level is " + level);
        return level;
    }

    public void resetProgress()
    {
        var manager = InForce;
        var document = LenientJson.Parse(manager.gameData);
        var template = LenientJson.Parse(ResetTemplate);
        document["clearedLevels"] = template["stages"];
        document["enotes"] = template["stages"];
        document["secretFiles"] = template["files"];
        document["powerUpgrades"] = template["powers"];
        document["powerUsedCount"] = template["powers"];
        document["totalShards"] = 0;
        manager.gameData = document.ToString();
        Log.Info("Progress is reset");
    }

    // Authored data of the wrong shape is reported once and replaced by built-in data, so no reader
    // meets it.
    private void CheckDataAssets()
    {
        defaultSave = AuthoredJson.OrBuiltIn(defaultSave, "default save", FallbackData.DefaultSave);
        progressionSystem = AuthoredJson.OrBuiltIn(progressionSystem, "progression table", FallbackData.ProgressionTable);
    }

    // Shows a short message from the text bank in the save notice's place.
    public void ShowMessage(string key)
    {
        ShowNotice(key);
        ActivateSaveInfo();
    }

    private void ShowNotice(string key)
    {
        if (saveInfo is not null && BankText.First(key) is { } first)
            saveInfo.text = first;
    }

    private void ActivateSaveInfo()
    {
        if (saveInfo is null)
            Log.Error($"{name}: saveInfo is not set; save notices are not shown");
        else
            saveInfo.sceneObject.SetActive(true);
    }

    private sealed class Tips
    {
        public bool shown;
        // The stage whose shard count reached a tips count while the tips could not open yet.
        public KessLevelManager? dueIn;
        // Seconds the stage has been calm without a break; a stage starts calm.
        public float calmFor = TipsCalmSeconds;
    }

    // What the command line switched on for this run.
    private sealed class LaunchFlags
    {
        public bool debugKeys;
    }
}
