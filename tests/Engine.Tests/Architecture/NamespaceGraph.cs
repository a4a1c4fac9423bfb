/*
 * Builds a graph of which engine folders name which others by reflecting over a compiled assembly.
 * The constructor does all the work: for each type in an engine namespace, Named lists the types
 * it mentions, including those found by decoding method bodies, and Add turns each into a folder
 * edge with a readable witness. The public queries then only read the finished edges, in ordinal
 * order so that output is stable.
 */
using System.Reflection;
using System.Reflection.Emit;
using Engine.Runtime;

namespace Engine.Tests.Architecture;

// Which engine namespaces (one per folder) name which others, read from the compiled engine: base types,
// interfaces, fields, signatures, locals and every type, method and field a method body names. A
// compiler-made type (a lambda's closure, an iterator) counts as the type it was written in.
public sealed class NamespaceGraph
{
    /// <summary>
    /// DeclaredOnly charges an inherited member to the type that declares it, not to its
    /// subclasses.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
    /// <summary>
    /// Keyed by the signed 16-bit value, so two-byte opcodes have negative keys: FE 01 is -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields()
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(op => op.Value);

    private readonly Assembly assembly;
    private readonly Dictionary<(string From, string To), SortedSet<string>> edges = new();

    public NamespaceGraph(Assembly assembly)
    {
        this.assembly = assembly;
        foreach (var type in assembly.GetTypes().Where(t => FolderOf(t).Length > 0))
            foreach (var named in Named(type))
                Add(type, named);
    }

    /// <summary>
    /// Taken from the edges, so a folder that neither names another nor is named does not appear.
    /// </summary>
    public IEnumerable<string> Folders => edges.Keys.SelectMany(e => new[] { e.From, e.To }).Distinct().Order(StringComparer.Ordinal);

    public IEnumerable<(string From, string To)> Edges => edges.Keys.OrderBy(e => e.From, StringComparer.Ordinal).ThenBy(e => e.To, StringComparer.Ordinal);

    public bool Names(string from, string to) => edges.ContainsKey((from, to));

    // The types of one folder that name the other folder, and what they name: "Core.GameLoop -> RenderPass".
    public IReadOnlyCollection<string> Witnesses(string from, string to) => edges.TryGetValue((from, to), out var why) ? why : [];

    public string Describe() => string.Join("\n", Folders.Select(f => $"{f} -> {string.Join(", ", Edges.Where(e => e.From == f).Select(e => e.To))}"));

    /// <summary>
    /// Gives "Core" for a type in Engine.Core, and an empty string outside the "Engine."
    /// namespaces, which callers treat as no folder.
    /// </summary>
    public static string FolderOf(Type type)
    {
        var outer = type;
        while (outer.DeclaringType is not null)
            outer = outer.DeclaringType;
        var ns = outer.Namespace ?? "";
        return ns.StartsWith("Engine.", StringComparison.Ordinal) ? ns["Engine.".Length..] : "";
    }

    private void Add(Type from, Type named)
    {
        // Arrays, by-ref types and pointers are peeled down to the type they hold.
        var element = named;
        while (element.HasElementType)
            element = element.GetElementType()!;
        if (element.IsGenericType && !element.IsGenericTypeDefinition)
        {
            // Arguments go first, before the assembly check can return: in a List of Color the
            // list is foreign, but Color still counts.
            foreach (var argument in element.GetGenericArguments())
                Add(from, argument);
            element = element.GetGenericTypeDefinition();
        }
        // A generic parameter reports the assembly that declares it, so the assembly check alone
        // would let it through.
        if (element.IsGenericParameter || element.Assembly != assembly)
            return;
        var (a, b) = (FolderOf(from), FolderOf(element));
        if (a == b || b.Length == 0)
            return;
        if (!edges.TryGetValue((a, b), out var why))
            edges[(a, b)] = why = new SortedSet<string>(StringComparer.Ordinal);
        // Many mentions between the same two outermost types collapse into one witness, since the
        // set drops duplicates.
        why.Add($"{a}.{Outermost(from).Name} -> {Outermost(element).Name}");
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is not null)
            type = type.DeclaringType;
        return type;
    }

    /// <summary>
    /// May yield the same type many times, or foreign ones; Add does the filtering.
    /// </summary>
    private static IEnumerable<Type> Named(Type type)
    {
        if (type.BaseType is { } baseType)
            yield return baseType;
        foreach (var face in type.GetInterfaces())
            yield return face;
        foreach (var attribute in type.GetCustomAttributesData())
            yield return attribute.AttributeType;
        foreach (var field in type.GetFields(Declared))
            yield return field.FieldType;
        foreach (var property in type.GetProperties(Declared))
            yield return property.PropertyType;
        // Property and event accessors are methods too, so their bodies are read here; the flags
        // also bring in static constructors.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            foreach (var named in NamedBy(type, method))
                yield return named;
    }

    private static IEnumerable<Type> NamedBy(Type type, MethodBase method)
    {
        if (method is MethodInfo info)
            yield return info.ReturnType;
        foreach (var parameter in method.GetParameters())
            yield return parameter.ParameterType;
        // Abstract and extern methods have no body to read.
        if (method.GetMethodBody() is not { } body)
            yield break;
        foreach (var local in body.LocalVariables)
            yield return local.LocalType;
        // Tokens inside generic code can refer to type parameters, which resolve only when these
        // arguments are supplied.
        var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        foreach (var token in Tokens(body.GetILAsByteArray()!))
            if (Resolve(method.Module, token, typeArguments, methodArguments) is { } named)
                yield return named;
    }

    /// <summary>
    /// A type token gives the type itself, a method or field token the type declaring it. A token
    /// that cannot be resolved to a member counts as naming nothing.
    /// </summary>
    private static Type? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMember(token, typeArguments, methodArguments) switch
            {
                Type named => named,
                MemberInfo member => member.DeclaringType,
                _ => null,
            };
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    // The metadata tokens in a method body: operands of the instructions that name a type, a method or
    // a field.
    private static IEnumerable<int> Tokens(byte[] il)
    {
        // The loop header has no step: the body moves past the opcode and then its operand. One
        // wrong size would make later operand bytes read as opcodes.
        for (var at = 0; at < il.Length;)
        {
            // The byte FE announces a two-byte opcode; any other byte is a whole opcode.
            var value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            if (op.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok)
                yield return BitConverter.ToInt32(il, at);
            at += OperandSize(op, il, at);
        }
    }

    /// <summary>
    /// A switch holds a four-byte count and then four bytes per target, so three targets take 4 + 4
    /// * 3 = 16 bytes. The default covers tokens, long branches and other four-byte operands.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
