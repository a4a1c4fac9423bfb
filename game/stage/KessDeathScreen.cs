using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Menus;

namespace Game.Stage;

// The panel after a capture: the lives as a row of icons grown from one template icon, the host's
// win/lose screen, and the choice between the continue path and game over. Its button's label reads
// its first string while lives remain and its second when the button leads to game over.
public sealed class KessDeathScreen : Component
{
    public const int TryAgainText = 0;
    public const int GameOverText = 1;

    // The row of life icons; its first child is the icon copied for each life.
    public UIImage? container;
    // Icons the row holds; grows as copies are made, so it starts at the row's child count.
    public int poolCount = 1;
    // Fired by areWeOutOfLives while lives remain (or continues are endless).
    public SceneEvent onContinue = new();
    // Fired by areWeOutOfLives when no lives remain.
    public SceneEvent onGameOver = new();
    // The button label that reads "try again" while lives remain and "game over" when none do.
    public KessTextLang? nextLabel;

    private MissingReferences? missing;

    private MissingReferences Missing => missing ??= new MissingReferences(this);

    protected override void OnEnable()
    {
        HostHooks.Call(HostHooks.ShowWinLose);
        countLives(true);
        if (Rules() is { } rules && nextLabel is { IsAlive: true } label)
            label.SetOverride(rules.livesLeft > 0 || AssistPreferences.InfiniteContinues ? TryAgainText : GameOverText);
    }

    // Shows one life icon per life left, plus one when addOne is set (the life just lost).
    public void countLives(bool addOne)
    {
        if (Rules() is not { } rules)
            return;
        var count = rules.livesLeft + (addOne ? 1 : 0);
        Log.Info("DEATH: Count is " + count + "   " + addOne);
        if (!Missing.Has(container, nameof(container), "no life icons are shown"))
            return;
        var row = container!.transform;
        if (row.childCount == 0)
        {
            Missing.Report(nameof(container), "has no template icon as its first child; no life icons are shown");
            return;
        }
        while (row.childCount < count)
        {
            SceneObject.Instantiate(row.GetChild(0).sceneObject, row);
            poolCount++;
        }
        // The row and the count agree unless scene data set poolCount apart from the row's children.
        var icons = Math.Min(poolCount, row.childCount);
        for (var i = 0; i < icons; i++)
            row.GetChild(i).sceneObject.SetActive(i < count);
    }

    // Fires onContinue or onGameOver by the lives left.
    public void areWeOutOfLives()
    {
        if (Rules() is not { } rules)
            return;
        if (rules.livesLeft <= 0 && AssistPreferences.InfiniteContinues)
        {
            // Endless continues skip the game-over question and take the continue at once.
            rules.restoreToCheckpoint();
            onContinue.Invoke();
        }
        else if (rules.livesLeft <= 0)
            onGameOver.Invoke();
        else
            onContinue.Invoke();
    }

    // Asks the host to show its game-over screen.
    public void OverBtn() => HostHooks.Call(HostHooks.OverBtn);

    private KessLevelManager? Rules()
    {
        if (KessLevelManager.singleton is { } rules)
            return rules;
        Missing.Report(nameof(KessLevelManager), "no stage rules manager is running; the death screen has no lives to show");
        return null;
    }
}
