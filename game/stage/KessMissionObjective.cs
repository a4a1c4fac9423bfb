using Engine.Core;

namespace Game.Stage;

// Marks the objective in force: the most recently activated one, until it is deactivated.
public sealed class KessMissionObjective : Component
{
    public static KessMissionObjective? singleton => Registry.Current.Get<KessMissionObjective>();

    // Text bank key of the objective's name on the HUD.
    public string missionName = "";
    // The HUD counts the active KessObject components under it (null: no count shown).
    public Transform? counting;

    protected override void OnEnable() => Registry.Current.Claim(this);

    protected override void OnDisable() => Registry.Current.Release(this);
}
