using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Actors;
using Game.Core;
using Game.Menus;

namespace Game.Stage;

// The stage's on-screen display: the objective in force with its live count, streak announcements with
// their sounds, short messages (a priority message holds the panel against ordinary ones; a newer one
// shows at once and the one it cut short comes back after it), the tablet on its key, and the way to
// the death screen and the host's pause screen.
public sealed class KessGameGUI : Component
{
    public const string OpenParameter = "Open";
    public const string StreakKey = "ui-shardStreak";
    public const string TabletFailedLine = "Player pressed Tablet. But it failed.";

    public static KessGameGUI? singleton => Registry.Current.Get<KessGameGUI>();

    // The tablet panel's animator; its "Open" bool opens and closes it.
    public Animator? tabletAnimator;
    // Not read by the HUD (the mobile controls hold their own tablet toggle).
    public UIToggle? tabletButton;
    // Label showing the objective in force, from its missionName text key.
    public UIText? objectiveText;
    // Label showing how many active objects remain under the objective's counting.
    public UIText? objectiveCounter;
    // Panel shown while an objective is in force, hidden otherwise.
    public SceneObject? objectiveContainer;
    // Fired by showDeathScreen: opens the death screen.
    public SceneEvent onDie = new();
    // Streak level reached so far, 0 up to the number of quotas; set by play.
    public int streakLevel;
    // Shard streaks that announce a new level, lowest first.
    public int[] streakQuotas = [];
    // Sound per streak level from the first; the last repeats for higher levels.
    public AudioClip[] streakSounds = [];
    // Label the messages and streak announcements are written to.
    public UIText? messageText;
    // The message panel, switched off and on to replay its show-and-hide; plays the streak sounds.
    public AudioSource? messageContainer;
    // Set while a priority message shows: ordinary messages wait until the panel closes.
    public bool priorityMessage;
    // Fired by CallPause, after the host's pause screen is asked for.
    public SceneEvent onPauseGame = new();
    // Shown when a streak earns an extra life.
    public SceneObject? extraLifeMessage;

    private readonly List<KessObject> counted = new();
    // Priority messages cut short by a newer one, to show again next, the latest cut first.
    private readonly List<string> waiting = new();
    private string? shownPriority;
    private MissingReferences? missing;
    private LabelMemo<(string, TextEpoch)> objectiveMemo;
    private LabelMemo<int> countMemo;

    private MissingReferences Missing => missing ??= new MissingReferences(this);

    /// <summary>
    /// The registered display, or this instance when none is registered.
    /// </summary>
    private KessGameGUI InForce => Registry.Current.GetOr(this);

    protected override void Start() => Registry.Current.Claim(this);

    protected override void OnDisable()
    {
        if (messageContainer is { IsAlive: true })
            messageContainer.sceneObject.SetActive(false);
        if (extraLifeMessage is { IsAlive: true })
            extraLifeMessage.SetActive(false);
    }

    protected override void Update()
    {
        ShowObjective();
        manageStreaks();
        if (messageContainer is not { IsAlive: true } panel || !panel.sceneObject.activeInHierarchy)
        {
            priorityMessage = false;
            shownPriority = null;
            ShowNextWaiting();
        }
        ReadTabletKey();
    }

    // Shows the first text of the bank key given, unless a priority message holds the panel.
    public void displayLoadMessage(string loadText) => InForce.ShowLoadMessage(BankText.First(loadText));

    // A key the bank lacks shows nothing, so it holds nothing back either. A hint is asked for where
    // it helps, so it shows at once, even over another priority message; that one is shown again
    // once the panel hides, so every hint asked for is read. The message on screen asked again
    // stays as it is.
    public void displayLoadPriorityMessage(string loadText)
    {
        if (BankText.First(loadText) is not { } message)
            return;
        var hud = InForce;
        if (hud.priorityMessage && message == hud.shownPriority)
            return;
        hud.waiting.Remove(message);
        if (hud.priorityMessage && hud.shownPriority is { } cut)
            hud.waiting.Insert(0, cut);
        hud.ShowPriority(message);
    }

    // Opens the death screen (onDie) and hides the message panel; hints still waiting were about
    // where the hero was caught, and are dropped.
    public void showDeathScreen()
    {
        var hud = InForce;
        hud.onDie.Invoke();
        hud.waiting.Clear();
        if (messageContainer is { IsAlive: true })
            messageContainer.sceneObject.SetActive(false);
    }

    public void showTablet(bool shown)
    {
        var hud = InForce;
        if (!hud.Missing.Has(hud.tabletAnimator, nameof(tabletAnimator), "the tablet cannot open"))
            return;
        hud.tabletAnimator!.sceneObject.SetActive(true);
        hud.tabletAnimator.SetBool(OpenParameter, shown);
        // The tablet stands the stage in this very frame, before anything else moves.
        hud.tabletAnimator.GetComponent<Game.Tablet.KessTablet>()?.Follow();
    }

    // Pauses: the host's pause screen, then onPauseGame.
    public void CallPause()
    {
        HostHooks.Call(HostHooks.ShowPause);
        InForce.onPauseGame.Invoke();
    }

    // Rises one level per quota the streak has reached, with a message and a sound each; from the top
    // level it falls silently back to match a streak that dropped.
    public void manageStreaks()
    {
        if (KessLevelManager.singleton is not { } rules)
            return;
        var streak = rules.shardStreak;
        var top = streakQuotas.Length;
        // Below the top level a dropped streak lowers nothing. With quotas 10 and 25, a streak of
        // 12 gives level 1, and a fall to 0 keeps it there; from level 2 the same fall goes
        // straight to level 0.
        if (streakLevel < top)
        {
            while (streakLevel < top && streak >= streakQuotas[streakLevel])
            {
                // Raised before the announcement, which uses the new level to pick its title and
                // sound.
                streakLevel++;
                if (rules.maxStreak < streak)
                    rules.maxStreak = streak;
                AnnounceStreak(streak);
            }
        }
        else if (streakLevel == top)
        {
            while (streakLevel > 0 && streak < streakQuotas[streakLevel - 1])
                streakLevel--;
        }
    }

    private void AnnounceStreak(int streak)
    {
        // Entry 0 is the format and entry n the title of level n. Without an entry the title is
        // empty and the format is the bare number, so the streak still shows.
        var bank = KessTextLoader.GetTextBank(StreakKey) ?? [];
        if (bank.Length <= streakLevel)
            Missing.Report(StreakKey, $"the text bank entry '{StreakKey}' needs a format and one title per streak level; level {streakLevel} has none");
        var title = streakLevel < bank.Length ? bank[streakLevel] : "";
        var format = bank.Length > 0 ? bank[0] : "{0}";
        DisplayMessage("<color=magenta>" + title + "</color>\n" + BankText.Fill(format, streak));
        if (streakSounds.Length == 0)
        {
            Missing.Report(nameof(streakSounds), "is empty; streak levels play no sound");
            return;
        }
        // Level 1 plays sound 0. Levels beyond the list repeat the last sound: with two sounds,
        // level 3 plays index 1.
        var sound = streakSounds[Math.Clamp(streakLevel - 1, 0, streakSounds.Length - 1)];
        if (Missing.Has(messageContainer, nameof(messageContainer), "streak sounds are not played"))
            messageContainer!.PlayOneShot(sound);
    }

    private void ShowPriority(string message)
    {
        DisplayMessage(message);
        priorityMessage = true;
        shownPriority = message;
    }

    private void ShowNextWaiting()
    {
        if (waiting.Count == 0)
            return;
        var next = waiting[0];
        waiting.RemoveAt(0);
        ShowPriority(next);
    }

    private void ShowLoadMessage(string? message)
    {
        if (!priorityMessage && message is not null)
            DisplayMessage(message);
    }

    // Restarts the panel's own show-and-hide by switching it off and on again.
    private void DisplayMessage(string messageToDisplay)
    {
        if (Missing.Has(messageContainer, nameof(messageContainer), "messages are not shown"))
        {
            messageContainer!.sceneObject.SetActive(false);
            messageContainer.sceneObject.SetActive(true);
        }
        if (Missing.Has(messageText, nameof(messageText), "messages are not shown"))
            messageText!.text = messageToDisplay;
    }

    private void ShowObjective()
    {
        var shown = false;
        // Stays at -1 when nothing is being counted, which blanks the counter; a count of 0 is
        // shown as 0.
        var count = -1;
        if (KessGameManager.isGoing() && KessMissionObjective.singleton is { } objective)
        {
            if (objective.counting is { } container)
                count = CountActive(container);
            if (Missing.Has(objectiveText, nameof(objectiveText), "the objective is not shown"))
                ShowObjectiveName(objective.missionName);
            shown = true;
        }
        if (Missing.Has(objectiveCounter, nameof(objectiveCounter), "the objective count is not shown"))
            ShowCount(count);
        var hud = InForce;
        if (hud.Missing.Has(hud.objectiveContainer, nameof(objectiveContainer), "the objective panel cannot be shown or hidden"))
            hud.objectiveContainer!.SetActive(shown);
    }

    // Looked up again only when the objective or what texts depend on changes, or something else wrote
    // the label; a key the bank lacks leaves the label as it was.
    private void ShowObjectiveName(string key)
    {
        var label = objectiveText!;
        var shows = (key, TextEpoch.Now);
        // When the bank lacks the key nothing is remembered, so the lookup is tried again on the
        // next frame.
        if (objectiveMemo.Shows(label, shows) || BankText.First(key) is not { } text)
            return;
        label.text = text;
        objectiveMemo.Remember(label, shows);
    }

    // A negative count shows as nothing.
    private void ShowCount(int count)
    {
        var label = objectiveCounter!;
        if (countMemo.Shows(label, count))
            return;
        label.text = count < 0 ? "" : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        countMemo.Remember(label, count);
    }

    private int CountActive(Transform container)
    {
        counted.Clear();
        // Inactive objects are left out, so the count falls as the container's objects are
        // switched off.
        container.sceneObject.FindComponentsInChildren(includeInactive: false, counted);
        return counted.Count;
    }

    private void ReadTabletKey()
    {
        if (KessGamePadInputs.singleton is not { } layout || !InputFocus.GetKeyDown(this, layout.keyboardInputs.tabletButton))
            return;
        // The parent is tested, not the tablet itself, which may still be inactive until
        // showTablet switches it on.
        if (tabletAnimator is { IsAlive: true } tablet && tablet.transform.parent is { } holder && holder.sceneObject.activeInHierarchy)
            showTablet(!tablet.GetBool(OpenParameter));
        else
            Log.Info(TabletFailedLine);
    }
}
