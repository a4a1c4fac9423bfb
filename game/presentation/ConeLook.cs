namespace Game.Presentation;

// How a sight cone is drawn, one look per state of its pursuer.
public enum ConeLook
{
    Calm,
    Alerted,
    Stunned,
}
