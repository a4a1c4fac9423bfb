using Engine.Core;
using Engine.Tests.Architecture;
using Game.Core;
using Game.SelfTest;

namespace Game.Tests;

// A component's public members are what scene data binds, so they keep the spelling content uses; so
// does a type the JSON library fills by member name. Every other public game type (launch options,
// run records, the power table's rows, on-screen records) has PascalCase public members.
public sealed class CaseRuleTests
{
    private static readonly Type[] FilledByMemberName = [typeof(StageRecordSample)];

    [Fact]
    public void GameTypesOutsideComponentsHavePascalCasePublicMembers()
    {
        var types = typeof(KessGameManager).Assembly.GetTypes()
            .Where(t => t.IsPublic && !typeof(Component).IsAssignableFrom(t) && !FilledByMemberName.Contains(t));

        var lower = MemberNames.LowerCamel(types);

        Assert.True(lower.Count == 0, "lower camel case that nothing binds: " + string.Join(", ", lower));
    }
}
