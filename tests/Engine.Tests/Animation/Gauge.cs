using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

// A component with one field of each animatable kind, and methods for animation events to call.
public sealed class Gauge : Component
{
    public float level;
    public int count;
    public bool lit;
    public Rank rank;
    public string label = "";
    public List<string> heard = new();
    public string? replay;

    public void Ping() => heard.Add("ping");

    public void Say(string text) => heard.Add("say " + text);

    public void Count(int value) => heard.Add("count " + value);

    public void Light(bool on) => heard.Add("light " + on);

    // Counts what it is sent without keeping anything, for the allocation test.
    public void Tally(bool on) => count += on ? 1 : 0;

    // Starts a clip again from inside an event, once.
    public void Replay()
    {
        heard.Add("replay");
        if (replay is null)
            return;
        var name = replay;
        replay = null;
        GetComponent<AnimationPlayer>()!.Play(name);
    }

    public struct Rank
    {
        public float x;
    }
}
