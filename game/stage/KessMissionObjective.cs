using Engine.Core;

namespace Game.Stage;

// Marks the objective in force: the most recently activated one, until it is deactivated.
public sealed class KessMissionObjective : Component
{
    public static KessMissionObjective? singleton;

    public string missionName = "";
    public Transform? counting;

    protected override void OnEnable() => singleton = this;

    protected override void OnDisable()
    {
        if (singleton == this)
            singleton = null;
    }
}
