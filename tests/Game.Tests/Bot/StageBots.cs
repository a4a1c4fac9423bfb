namespace Game.Tests.Bot;

// The stage bots' test classes run one after the other: each runs whole stages, one of them on
// several threads at once, and side by side they starve each other of the cores.
[CollectionDefinition(Name)]
public sealed class StageBots
{
    public const string Name = "Stage bots";
}
