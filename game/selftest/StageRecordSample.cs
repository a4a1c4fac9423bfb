namespace Game.SelfTest;

// A stage record as the library's typed reader fills it, for the self-test's sample data.
public sealed class StageRecordSample
{
    public int stage;
    public string rank = "";
    public double bestTime;
    public List<int> files = new();
}
