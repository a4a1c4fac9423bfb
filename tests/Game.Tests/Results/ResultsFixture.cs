/*
 * Builds the two things a results test needs: PlaceStage sets up the stage rules with a run's
 * statistics, and Place puts up a wired results screen. The stage has to be placed first, because
 * the screen takes its figures from it. Place leaves the stepping to the caller, so a test can
 * still change the save document or the counters' progress before the first frame. Reveal and
 * Sheet make the optional animation and the ranking text that go into them.
 */
using System.Reflection;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Results;
using Game.Stage;
using Game.Tests.Stage;

namespace Game.Tests.Results;

// A results screen placed as a stage places it: switched off while its labels, pictures, experience
// panel and ticking sound are wired, then switched on when the goal is reached.
public static class ResultsFixture
{
    /// <summary>
    /// Put in the labels before the screen runs, so a label it has not written can be told from one
    /// it has.
    /// </summary>
    public const string Untouched = "untouched";

    /// <summary>
    /// Without a reveal the screen has no skippable animation, and a test sets the counters'
    /// progress itself. With activate false the object is handed back still switched off.
    /// </summary>
    public static KessResultsScreen Place(GameSession session, AnimationClip? reveal = null, bool activate = true)
    {
        // Created inactive so that the screen does not start while its fields are still null.
        var obj = new SceneObject("Results", active: false);
        var screen = obj.AddComponent<KessResultsScreen>();
        // Finds the labels by type, so a new public UIText field gets its own child without a
        // change here. This has to run before the labels are filled and before the experience
        // panel takes four of them over.
        foreach (var field in typeof(KessResultsScreen).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(UIText)))
            field.SetValue(screen, Child(obj, field.Name).AddComponent<UIText>());
        foreach (var label in Labels(screen))
            label.text = Untouched;
        screen.rankImages = Enumerable.Range(0, 4).Select(i => session.Content.Load<Sprite>($"sprites/rank_medals.png#rank_medals_{i}")).ToArray();
        screen.finalRank = Child(obj, "finalRank").AddComponent<UIImage>();
        screen.assistMark = Child(obj, "assistMark");
        screen.assistMark.SetActive(false);
        screen.tickingNoise = obj.AddComponent<AudioSource>();
        screen.tickingNoise.playOnAwake = false;
        screen.tickingNoise.loop = true;
        screen.tickingNoise.clip = session.Content.Load<AudioClip>("audio/results_tick.wav");
        PlaceExperiencePanel(obj, screen);
        if (reveal is not null)
        {
            screen.skippableAnimation = obj.AddComponent<AnimationPlayer>();
            screen.skippableAnimation.clip = reveal;
        }
        if (activate)
            obj.SetActive(true);
        return screen;
    }

    // A reveal that takes every counter from nothing to full over the given seconds.
    public static AnimationClip Reveal(float seconds)
    {
        // The curves run in a straight line from 0 to 1, so halfway through the clip each counter
        // stands at 0.5.
        var clip = new AnimationClip("reveal", seconds);
        // These are plain strings matched to the screen's fields by name, so a renamed field has
        // to be changed here by hand.
        foreach (var field in new[] { "timeInterpo", "shardsInterpo", "bonusShardsInterpo", "secretsInterpo", "deathsInterpo", "streakInterpo" })
            clip.SetCurve("", nameof(KessResultsScreen), field, Curve.Linear(0f, 0f, seconds, 1f));
        return clip;
    }

    /// <summary>
    /// Wraps the text of one or more ranks: "{timeReward:60}" becomes "{ranks:[{timeReward:60}]}".
    /// </summary>
    public static string Sheet(string ranks) => "{ranks:[" + ranks + "]}";

    // A stage with the run's statistics and a ranking sheet; bonus shards and files collected are
    // the ones switched off.
    public static KessLevelManager PlaceStage(GameSession session, string sheet, int stage = 0, float time = 100f, int shards = 0,
        int bonus = 0, int bonusTotal = 0, int secrets = 0, int secretsTotal = 0, int deaths = 0, int streak = 0, string? progression = null) =>
        StageRules.Place(session, progression, rules =>
        {
            rules.levelIndex = stage;
            rules.rankingSheet = new TextAsset("test/ranking.json", sheet);
            rules.timeTaken = time;
            rules.shardsCollected = shards;
            rules.bonusShards = Pickups("Bonus", bonus, bonusTotal);
            rules.secretFiles = Pickups("File", secrets, secretsTotal);
            rules.livesLost = deaths;
            rules.maxStreak = streak;
        });

    /// <summary>
    /// The fields are read as the sequence is walked, so they must already be filled.
    /// </summary>
    private static IEnumerable<UIText> Labels(KessResultsScreen screen) =>
        typeof(KessResultsScreen).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(UIText)).Select(f => (UIText)f.GetValue(screen)!);

    private static void PlaceExperiencePanel(SceneObject obj, KessResultsScreen screen)
    {
        var panel = Child(obj, "expScreen");
        panel.SetActive(false);
        screen.expScreen = panel;
        // The fill sits under its own Meter object, so switching off that parent hides the whole
        // meter.
        screen.expMeter = Child(Child(panel, "Meter"), "Fill").AddComponent<UIImage>();
        screen.expMeter.fillAmount = 0f;
        // Moves the four counters under the panel so that they appear and vanish with it.
        foreach (var name in new[] { nameof(KessResultsScreen.levelCounter), nameof(KessResultsScreen.shardCounter), nameof(KessResultsScreen.livesCounter), nameof(KessResultsScreen.spCounter) })
        {
            var label = typeof(KessResultsScreen).GetField(name)!.GetValue(screen) as UIText;
            label!.transform.SetParent(panel.transform, false);
        }
        screen.levelUpMessage = Child(panel, "levelUpMessage");
        screen.levelUpMessage.SetActive(false);
        screen.oneUpMessage = Child(panel, "oneUpMessage");
        screen.oneUpMessage.SetActive(false);
    }

    private static SceneObject[] Pickups(string name, int collected, int total) =>
        Enumerable.Range(0, total).Select(i =>
        {
            var pickup = new SceneObject($"{name} {i}");
            // With 3 of 5 collected, pickups 0 to 2 are off and 3 and 4 stay on. A total of 0
            // gives an empty array.
            pickup.SetActive(i >= collected);
            return pickup;
        }).ToArray();

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }
}
