using Engine.Core;
using Game.Core;

namespace Game.Stage;

// Moves bonus items between the spots under it (its own children) on a 30-second cycle of stage time:
// they stand for 25 seconds, blink faster and faster for the last 5, then hop to new spots. Where they
// go depends only on the lives lost and the whole minutes of stage time, so a run can be learned.
public sealed class KessBonusPlacer : Component
{
    public const float Cycle = 30f;
    public const float BlinkWindow = 5f;

    // The bonus items it moves; each needs a child to blink, and the placer more children (spots) than items.
    public SceneObject[] bonusesToMove = [];
    internal int[]? bonusPositions;
    private bool shuffleLatch;
    // Fired each time the items hop to new spots.
    public SceneEvent onItemsMoved = new();

    private MissingReferences? missing;

    // Per item, whether the placer last showed its look; a look hidden by anything else (its pickup)
    // stays hidden.
    private bool[] shownByPlacer = [];

    private MissingReferences Missing => missing ??= new MissingReferences(this);

    public IReadOnlyList<int> positions => bonusPositions ?? [];

    protected override void Start() => shuffleItems();

    protected override void Update()
    {
        if (!CanPlace() || KessLevelManager.singleton is not { IsAlive: true } rules)
            return;
        var rem = Cycle - rules.timeTaken % Cycle;
        for (var i = 0; i < bonusesToMove.Length; i++)
        {
            if (rem < BlinkWindow)
            {
                ShowLook(i, GameTime.time % rem > rem * 0.5f);
                shuffleLatch = true;
            }
            else if (shuffleLatch)
            {
                shuffleItems();
                shuffleLatch = false;
                onItemsMoved.Invoke();
                return;
            }
            else
            {
                ShowLook(i, true);
            }
        }
    }

    public void shuffleItems()
    {
        if (!CanPlace())
            return;
        var spots = transform.childCount;
        bonusPositions ??= new int[bonusesToMove.Length];
        var taken = new int[bonusesToMove.Length];
        var offset = RandomishNumber();
        for (var i = 0; i < bonusesToMove.Length; i++)
        {
            taken[i] = bonusPositions[i];
            var candidate = (bonusPositions[i] + offset) % spots;
            while (Array.IndexOf(taken, candidate) >= 0)
                candidate = (candidate + 1) % spots;
            taken[i] = candidate;
            bonusPositions[i] = candidate;
            bonusesToMove[i]?.transform.position = transform.GetChild(candidate).position;
        }
    }

    // The lives lost, plus the stage minutes rounded to the nearest whole (halves to even), plus one.
    internal int RandomishNumber()
    {
        if (KessLevelManager.singleton is not { IsAlive: true } rules)
            return 1;
        return rules.livesLost + (int)MathF.Round(rules.timeTaken / 60f, MidpointRounding.ToEven) + 1;
    }

    // Every item needs a spot to leave to, so there must be more spots than items.
    private bool CanPlace()
    {
        if (bonusesToMove.Length == 0)
            return false;
        if (transform.childCount > bonusesToMove.Length)
            return true;
        Missing.Report(nameof(bonusesToMove), $"{bonusesToMove.Length} items need at least {bonusesToMove.Length + 1} spots (children), not {transform.childCount}");
        return false;
    }

    private void ShowLook(int index, bool shown)
    {
        if (bonusesToMove[index] is not { } item)
            return;
        if (item.transform.childCount == 0)
        {
            Missing.Report(nameof(bonusesToMove), $"{item.name} has no child to blink");
            return;
        }
        if (shownByPlacer.Length != bonusesToMove.Length)
            shownByPlacer = new bool[bonusesToMove.Length];
        var look = item.transform.GetChild(0).sceneObject;
        if (!look.activeSelf && shownByPlacer[index])
            return;
        look.SetActive(shown);
        shownByPlacer[index] = shown;
    }
}
