using Engine.Core;
using Game.Core;

namespace Game.Tests;

// What the player chooses and the game keeps between runs has one word in every type name,
// "preferences" (Preferences, PreferenceStore, DisplayPreferences, PlayerPreferences, KessZVBPreferences);
// a second word for the same thing would come back as a type named for settings.
public sealed class PreferenceNamingTests
{
    [Fact]
    public void NoEngineOrGameTypeIsNamedForSettings()
    {
        var named = new[] { typeof(Component).Assembly, typeof(KessGameManager).Assembly }
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => !type.Name.Contains('<') && type.Name.Contains("Setting", StringComparison.Ordinal))
            .Select(type => type.FullName)
            .ToList();

        Assert.Contains(typeof(KessGameManager).Assembly.GetTypes(), type => type.Name.EndsWith("Preferences", StringComparison.Ordinal));
        Assert.True(named.Count == 0, "types named for settings: " + string.Join(", ", named));
    }
}
