using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;
using Engine.Core;
using Game.Core;

namespace Game.Tests;

// Every field a scene or template file can set on a game component, nested records included, says in
// a one-line comment above its declaration what it means to whoever writes the content.
public sealed partial class BoundFieldCommentTests
{
    private static readonly Assembly GameAssembly = typeof(KessGameManager).Assembly;

    [Fact]
    public void EveryFieldContentCanSetOnAGameComponentHasACommentAboveIt()
    {
        var fields = BoundFields();
        var sources = SourcesByType();

        var bare = fields.Where(field => !Commented(field, sources)).Select(Describe).Order(StringComparer.Ordinal).ToList();

        Assert.Contains(fields, f => f.DeclaringType == typeof(Game.Stage.KessLevelManager) && f.Name == "livesLeft");
        Assert.True(bare.Count == 0, "bound fields without a comment above them:\n" + string.Join("\n", bare));
    }

    [Theory]
    [InlineData("    // Lives left.\n    public int livesLeft = 3;", true)]
    [InlineData("    // A boss is never stunned.\n    [Obsolete]\n    public bool livesLeft;", true)]
    [InlineData("    public int shards;\n    public int livesLeft = 3;", false)]
    [InlineData("    // Lives left.\n\n    public int livesLeft;", false)]
    [InlineData("    // Lives left.\n    public int livesLeft, shards;", true)]
    [InlineData("    // Lives left.\n    public int livesLeftOver;", false)]
    public void TheCheckFindsTheCommentRightAboveTheDeclaration(string source, bool commented) =>
        Assert.Equal(commented, Declarations(source.Split('\n'), "livesLeft") is { Count: > 0 } found && found.All(d => d.Commented));

    // The fields scene data sets (SerializedFields) on every component a file can name, and on the
    // records those fields hold, where a game type declares them.
    private static List<FieldInfo> BoundFields()
    {
        var types = new Queue<Type>(GameAssembly.GetTypes().Where(IsNameable));
        var seen = new HashSet<Type>();
        var fields = new List<FieldInfo>();
        while (types.TryDequeue(out var type))
        {
            if (!seen.Add(type))
                continue;
            foreach (var field in SerializedFields.Of(type).Where(f => f.DeclaringType!.Assembly == GameAssembly))
            {
                fields.Add(field);
                if (RecordOf(field.FieldType) is { } record)
                    types.Enqueue(record);
            }
        }
        return fields.Distinct().ToList();
    }

    private static bool IsNameable(Type type) =>
        type.IsPublic && !type.IsAbstract && type.IsSubclassOf(typeof(Component)) && type.GetConstructor(Type.EmptyTypes) is not null;

    // A plain data type of the game written inside a field, alone, in an array or in a list.
    private static Type? RecordOf(Type fieldType)
    {
        var element = fieldType.IsArray ? fieldType.GetElementType()!
            : fieldType.IsGenericType && typeof(IList).IsAssignableFrom(fieldType) ? fieldType.GetGenericArguments()[0]
            : fieldType;
        element = Nullable.GetUnderlyingType(element) ?? element;
        return element.Assembly == GameAssembly && !element.IsEnum && !element.IsSubclassOf(typeof(Component)) && !typeof(SceneEvent).IsAssignableFrom(element)
            ? element
            : null;
    }

    // One type per file, named for it; a nested type lives in its outermost type's file.
    private static Dictionary<string, string[]> SourcesByType()
    {
        var root = SourceTree.Root();
        return Directory.EnumerateFiles(Path.Combine(root, "game"), "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToDictionary(file => Path.GetFileNameWithoutExtension(file), File.ReadAllLines, StringComparer.Ordinal);
    }

    private static bool Commented(FieldInfo field, Dictionary<string, string[]> sources)
    {
        var outer = field.DeclaringType!;
        while (outer.DeclaringType is not null)
            outer = outer.DeclaringType;
        return sources.TryGetValue(outer.Name, out var lines)
            && Declarations(lines, field.Name) is { Count: > 0 } found
            && found.All(d => d.Commented);
    }

    // Each public field declaration of that name, and whether a comment line stands right above it
    // (attributes between the two are fine).
    private static List<(int Line, bool Commented)> Declarations(string[] lines, string name)
    {
        var declaration = new Regex(@"^\s*public\s+(?:readonly\s+)?[\w<>\[\]?,.\s]*?\b" + Regex.Escape(name) + @"\s*(?:=(?!>)|;|,)");
        var found = new List<(int, bool)>();
        for (var i = 0; i < lines.Length; i++)
        {
            if (!declaration.IsMatch(lines[i]))
                continue;
            var above = i - 1;
            while (above >= 0 && Attribute().IsMatch(lines[above]))
                above--;
            found.Add((i + 1, above >= 0 && lines[above].TrimStart().StartsWith("//", StringComparison.Ordinal)));
        }
        return found;
    }

    private static string Describe(FieldInfo field) => $"{field.DeclaringType!.FullName!.Replace('+', '.')}.{field.Name}";

    [GeneratedRegex(@"^\s*\[.*\]\s*$")]
    private static partial Regex Attribute();
}
