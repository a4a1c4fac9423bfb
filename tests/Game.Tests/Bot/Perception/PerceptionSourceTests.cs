using System.Text.RegularExpressions;

namespace Game.Tests.Bot.Perception;

// The perception bot knows of the pursuers only what the screen shows. No file it is built from (its
// own folder and the shared pieces it plays with) names a pursuer's type, its route or patrol point,
// its alert, stun or awareness state, where it steers, or the list of enemies in play.
public sealed partial class PerceptionSourceTests
{
    private static readonly string[] Forbidden =
    [
        "patrolNode", "patrolPathContainer", "aggro", "isStunned", "stunTime", "InPlay", "enemiesInPlay",
        "targetPoint", "viaPoint", "Awareness", "SeesHero", "IsNoticing",
        "KessPursuerBehavior", "KessEnemyBehaviorBase", "KessEnemyMurderMonkeyMod", "KessAwarenessSigns",
    ];

    private static readonly string[] SharedPieces =
        ["BotGrid.cs", "BotKeyboard.cs", "BotPickup.cs", "BotStage.cs", "PickupCells.cs", "SpaceTimePlanner.cs", "ShardTally.cs", "ScreenText.cs"];

    [Fact]
    public void NoFileOfTheBotNamesWhatOnlyThePursuerKnows()
    {
        var bot = Path.Combine(SourceTree.Root(), "tests", "Game.Tests", "Bot");
        // This file lists the names, so it is the one left out.
        var files = Directory.GetFiles(Path.Combine(bot, "Perception"), "*.cs").Where(f => Path.GetFileName(f) != nameof(PerceptionSourceTests) + ".cs")
            .Concat(SharedPieces.Select(f => Path.Combine(bot, f))).ToList();
        Assert.Contains(files, f => f.EndsWith("PerceptionBot.cs", StringComparison.Ordinal));
        var found = files.SelectMany(f => Offences(Path.GetFileName(f), File.ReadAllText(f))).ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    // The check itself: a planted name is found, a longer word that holds one is not.
    [Theory]
    [InlineData("var lap = pursuer.patrolPathContainer;", 1)]
    [InlineData("if (enemy.aggro && !enemy.isStunned) return;", 2)]
    [InlineData("foreach (var e in KessEnemyBehaviorBase.InPlay) { }", 2)]
    [InlineData("var chases = sighting.Look == ConeLook.Alerted; // goAggro", 0)]
    public void ThePlantedNameIsFound(string line, int expected) =>
        Assert.Equal(expected, Offences("Planted.cs", line).Count());

    private static IEnumerable<string> Offences(string file, string text)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
            foreach (Match word in Word().Matches(lines[i]))
                if (Forbidden.Contains(word.Value))
                    yield return $"{file}:{i + 1} names {word.Value}";
    }

    [GeneratedRegex(@"\b[A-Za-z_][A-Za-z0-9_]*\b")]
    private static partial Regex Word();
}
