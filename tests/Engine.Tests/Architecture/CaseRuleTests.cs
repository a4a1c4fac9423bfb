using System.Reflection;
using Engine.Core;

namespace Engine.Tests.Architecture;

// Lower camel case is kept for what content binds (component fields and methods scene files name, and
// the engine API that content-facing code speaks to, such as transform and deltaTime); everything else
// is PascalCase. The build holds the non-public names; this holds the public ones of the types content
// never reaches: the context, each folder's accessor of it, the registry, the frame's lists and the
// composition root.
public sealed class CaseRuleTests
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void TypesContentNeverReachesHavePascalCasePublicMembers()
    {
        var engine = typeof(Component).Assembly;
        var types = engine.GetTypes().Where(t => t.IsPublic && (t.Namespace == "Engine.Runtime" || t.Name.EndsWith("OfContext", StringComparison.Ordinal)))
            .Concat([typeof(EngineContext), typeof(Registry), typeof(Lifecycle)]);

        var lower = types.SelectMany(t => t.GetMembers(Public).Select(m => (Type: t, Name: NameOf(m))))
            .Where(m => m.Name.Length > 0 && char.IsLower(m.Name[0]))
            .Select(m => $"{m.Type.Name}.{m.Name}")
            .Distinct()
            .ToList();

        Assert.Contains(engine.GetTypes(), t => t.Name == "PhysicsOfContext");
        Assert.True(lower.Count == 0, "lower camel case names content does not bind: " + string.Join(", ", lower));
    }

    // An accessor's name (an extension property's too) without get_/set_/add_/remove_; operators and
    // compiler-made members have none.
    private static string NameOf(MemberInfo member)
    {
        if (member.Name.Contains('<') || member.Name.Contains('$') || member.Name.StartsWith("op_", StringComparison.Ordinal))
            return "";
        foreach (var prefix in new[] { "get_", "set_", "add_", "remove_" })
            if (member is MethodInfo && member.Name.StartsWith(prefix, StringComparison.Ordinal))
                return member.Name[prefix.Length..];
        return member.Name;
    }
}
