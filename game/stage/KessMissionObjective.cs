using Engine.Core;

namespace Game.Stage;

// Marks the objective in force: the most recently activated one, until it is deactivated.
public sealed class KessMissionObjective : Component
{
    public static KessMissionObjective? singleton => Registry.Current.Get<KessMissionObjective>();

    public string missionName = "";
    public Transform? counting;

    protected override void OnEnable() => Registry.Current.Claim(this);

    protected override void OnDisable() => Registry.Current.Release(this);
}
