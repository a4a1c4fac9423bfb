using System.Reflection;

namespace Engine.Tests.Architecture;

// The name a member is spelled with in code, for the case rule: an accessor's (an extension
// property's too) without get_/set_/add_/remove_; operators, an enum's value field and
// compiler-made members have none.
public static class MemberNames
{
    public const BindingFlags DeclaredPublic = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static string Of(MemberInfo member)
    {
        if (member.Name.Contains('<') || member.Name.Contains('$') || member.Name.StartsWith("op_", StringComparison.Ordinal) || member.Name == "value__")
            return "";
        foreach (var prefix in new[] { "get_", "set_", "add_", "remove_" })
            if (member is MethodInfo && member.Name.StartsWith(prefix, StringComparison.Ordinal))
                return member.Name[prefix.Length..];
        return member.Name;
    }

    // "Type.member" for each public member of the types spelled in lower camel case.
    public static List<string> LowerCamel(IEnumerable<Type> types) =>
        types.SelectMany(t => t.GetMembers(DeclaredPublic).Select(m => (Type: t, Name: Of(m))))
            .Where(m => m.Name.Length > 0 && char.IsLower(m.Name[0]))
            .Select(m => $"{m.Type.Name}.{m.Name}")
            .Distinct()
            .ToList();
}
