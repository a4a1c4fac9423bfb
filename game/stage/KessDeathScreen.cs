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

    public UIImage? container;
    public int poolCount = 1;
    public SceneEvent onContinue = new();
    public SceneEvent onGameOver = new();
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

    public void OverBtn() => HostHooks.Call(HostHooks.OverBtn);

    private KessLevelManager? Rules()
    {
        if (KessLevelManager.singleton is { } rules)
            return rules;
        Missing.Report(nameof(KessLevelManager), "no stage rules manager is running; the death screen has no lives to show");
        return null;
    }
}
