using System.Reflection;
using System.Runtime.CompilerServices;
using Game.Core;

namespace Game.Tests;

// The game's shared state lives in the engine context's registry, so a new context is a clean game.
// A static field that can change would outlive the context and leak from one run into the next.
[Collection(WholeProcess.Name)]
public sealed class StaticStateTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    [Fact]
    public void NoGameTypeDeclaresAStaticFieldThatCanChange()
    {
        var mutable = typeof(KessGameManager).Assembly.GetTypes()
            .Where(type => !type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            .SelectMany(type => type.GetFields(Statics))
            .Where(field => !field.IsLiteral && !(field.IsInitOnly && IsImmutable(field.FieldType, [])))
            .Select(field => $"{field.DeclaringType}.{field.Name}")
            .ToList();

        Assert.True(mutable.Count == 0, "static fields that can change (keep them in the registry): " + string.Join(", ", mutable));
    }

    [Theory]
    [InlineData(typeof(int), true)]
    [InlineData(typeof(string), true)]
    [InlineData(typeof(System.Collections.Frozen.FrozenDictionary<string, int>), true)]
    [InlineData(typeof(Func<int, string>), true)]
    [InlineData(typeof(ValueTuple<int, string>), false)]
    [InlineData(typeof(string[]), false)]
    [InlineData(typeof(List<int>), false)]
    [InlineData(typeof(Dictionary<string, int>), false)]
    [InlineData(typeof(ConditionalWeakTable<object, object>), false)]
    [InlineData(typeof(System.Text.StringBuilder), false)]
    public void TheCheckTellsImmutableTypesFromMutableOnes(Type type, bool immutable) =>
        Assert.Equal(immutable, IsImmutable(type, []));

    // Immutable: a primitive, a string, an enum, a delegate, a frozen or immutable collection, an encoding
    // (a constructed one is read-only), or a type whose every instance field is read-only and immutable
    // in turn.
    private static bool IsImmutable(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || typeof(Delegate).IsAssignableFrom(type) || typeof(System.Text.Encoding).IsAssignableFrom(type))
            return true;
        if (type.Namespace is "System.Collections.Frozen" or "System.Collections.Immutable")
            return true;
        if (type.IsArray || type.IsInterface || type.IsAbstract && !type.IsSealed)
            return false;
        if (!seen.Add(type))
            return true;
        for (var declaring = type; declaring is not null; declaring = declaring.BaseType)
        {
            foreach (var field in declaring.GetFields(Instance | BindingFlags.DeclaredOnly))
            {
                if (!field.IsInitOnly || !IsImmutable(field.FieldType, seen))
                    return false;
            }
        }
        return true;
    }
}
