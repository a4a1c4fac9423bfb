/*
 * Works out, from Roslyn symbols, which types the generated source has to name. For runs Collect,
 * which starts from the compilation's own components and asset files; Drain then reads the fields
 * of each queued type, and Visit sorts each field's type into a case, which may queue more. These
 * steps share the seen set, so a type is listed once and types that refer to each other do not
 * loop. Components and Others are complete when For returns.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

// The components declared in one compilation and every type their fields reach: nested records (and
// their fields in turn), list types, element and struct types, scene events, and the asset file types.
public sealed class KnownTypeClosure
{
    private readonly Compilation compilation;
    private readonly INamedTypeSymbol component;
    /// <summary>
    /// This and the next two are null when the compilation cannot resolve the type; the cases that
    /// depend on it are then skipped.
    /// </summary>
    private readonly INamedTypeSymbol? sceneEvent;
    private readonly INamedTypeSymbol? assetFile;
    private readonly INamedTypeSymbol? list;
    /// <summary>
    /// The default comparer ignores nullable annotations, so a list of string and a list of string?
    /// count as one type.
    /// </summary>
    private readonly HashSet<ITypeSymbol> seen = new(SymbolEqualityComparer.Default);
    private readonly Queue<INamedTypeSymbol> walk = new();

    private KnownTypeClosure(Compilation compilation, INamedTypeSymbol component)
    {
        this.compilation = compilation;
        this.component = component;
        sceneEvent = compilation.GetTypeByMetadataName("Engine.Core.SceneEvent");
        assetFile = compilation.GetTypeByMetadataName("Engine.Content.IAssetFile");
        list = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
    }

    /// <summary>
    /// Abstract components are included, but only those declared in this compilation, not ones from
    /// its references.
    /// </summary>
    public List<INamedTypeSymbol> Components { get; } = new();

    public List<ITypeSymbol> Others { get; } = new();

    /// <summary>
    /// Answers null when the component base type cannot be resolved or nothing was collected; the
    /// generator then adds no source.
    /// </summary>
    public static KnownTypeClosure? For(Compilation compilation)
    {
        if (compilation.GetTypeByMetadataName("Engine.Core.Component") is not { } component)
            return null;
        var closure = new KnownTypeClosure(compilation, component);
        closure.Collect();
        return closure.Components.Count + closure.Others.Count == 0 ? null : closure;
    }

    private void Collect()
    {
        // Generic declarations are left out, as they have no type arguments to name here; closed
        // lists still arrive through fields.
        var declared = Declared(compilation.Assembly.GlobalNamespace).Where(t => !IsGeneric(t)).ToList();
        foreach (var type in declared)
        {
            if (DerivesFrom(type, component))
            {
                Components.Add(type);
                seen.Add(type);
                walk.Enqueue(type);
            }
            else if (assetFile is not null && !type.IsAbstract && type.AllInterfaces.Contains(assetFile, SymbolEqualityComparer.Default))
                Add(type);
        }
        // Must run before the loop below, which tests base classes against seen: records reached
        // through fields have to be there first. The second Drain then reads the fields of the
        // subclasses that loop queued.
        Drain();
        // A record field may hold a subclass of its declared type; copies and reads of it need it too.
        foreach (var type in declared)
            if (type.TypeKind == TypeKind.Class && !seen.Contains(type) && IsRecord(type) && Bases(type).Any(seen.Contains))
                AddRecord(type);
        Drain();
    }

    private void Drain()
    {
        while (walk.Count > 0)
        {
            var type = walk.Dequeue();
            var isComponent = DerivesFrom(type, component);
            // Climbs the base classes so that inherited fields count, stopping at the component
            // base or object. A component's fields must also pass IsSerialized, a record's need
            // not. Backing fields of auto-properties are implicitly declared, so they are skipped
            // for both.
            for (var t = type; t is not null && !SymbolEqualityComparer.Default.Equals(t, component) && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
                foreach (var field in t.GetMembers().OfType<IFieldSymbol>())
                    if (!field.IsStatic && !field.IsConst && !field.IsReadOnly && !field.IsImplicitlyDeclared && (!isComponent || IsSerialized(field)))
                        Visit(field.Type);
        }
    }

    private void Visit(ITypeSymbol type)
    {
        // A concrete event could also pass as a record, so its case comes first and keeps its
        // fields from being walked. Types that match no case, such as int, string, enums and
        // subclasses of the component base, are dropped.
        switch (type)
        {
            case IArrayTypeSymbol array:
                VisitElement(array.ElementType);
                return;
            case INamedTypeSymbol named when list is not null && SymbolEqualityComparer.Default.Equals(named.OriginalDefinition, list):
                // A list already seen, or one that cannot be named, stops here without a look at
                // its element. A list of Vector3 adds the list and then Vector3; a list of int
                // adds only the list.
                if (Add(named))
                    VisitElement(named.TypeArguments[0]);
                return;
            case INamedTypeSymbol named when sceneEvent is not null && DerivesFrom(named, sceneEvent):
                if (!named.IsAbstract)
                    Add(named);
                return;
            case INamedTypeSymbol named when named.TypeKind == TypeKind.Struct && named.SpecialType == SpecialType.None && InSystem(named):
                // Vectors and the like: animated through their fields, read whole.
                Add(named);
                return;
            case INamedTypeSymbol named when !InSystem(named) && !DerivesFrom(named, component) && IsRecord(named):
                AddRecord(named);
                return;
        }
    }

    // A list or array element that fails to read keeps its type's default, so value elements are known.
    private void VisitElement(ITypeSymbol element)
    {
        if (element.IsValueType && element.TypeKind != TypeKind.Enum && element.SpecialType == SpecialType.None && InSystem(element))
            Add(element);
        else
            Visit(element);
    }

    private void AddRecord(INamedTypeSymbol type)
    {
        if (Add(type))
            walk.Enqueue(type);
    }

    private bool Add(ITypeSymbol type)
    {
        // Nameable is asked first, so a type refused here stays out of seen and cannot draw in its
        // subclasses through Collect. Add does not queue: lists, events, system structs and asset
        // files are listed without their fields being read.
        if (!Nameable(type) || !seen.Add(type))
            return false;
        Others.Add(type);
        return true;
    }

    // Only a type the generated code can name (directly, or as a nested type of one it can) is listed.
    private bool Nameable(ITypeSymbol type) => type switch
    {
        INamedTypeSymbol { IsGenericType: true } generic => generic.TypeArguments.All(a => compilation.IsSymbolAccessibleWithin(a, compilation.Assembly))
            && compilation.IsSymbolAccessibleWithin(generic, compilation.Assembly),
        INamedTypeSymbol named => compilation.IsSymbolAccessibleWithin(named, compilation.Assembly)
            || (SymbolEqualityComparer.Default.Equals(named.ContainingAssembly, compilation.Assembly) && named.ContainingType is { } outer && Nameable(outer)),
        _ => false,
    };

    // What scene data sets on a component: public fields and those marked [SerializeField], never
    // [NonSerialized]. A record's copy and read take every settable field.
    private static bool IsSerialized(IFieldSymbol field) =>
        (field.DeclaredAccessibility == Accessibility.Public || HasAttribute(field, "Engine.Core.SerializeFieldAttribute"))
        && !HasAttribute(field, "System.NonSerializedAttribute");

    private static bool HasAttribute(ISymbol symbol, string name) =>
        symbol.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == name);

    /// <summary>
    /// Not tied to the C# record keyword: a struct passes without a constructor check, while a
    /// class needs a public parameterless constructor, the implicit one included.
    /// </summary>
    private static bool IsRecord(INamedTypeSymbol type) =>
        type.TypeKind is TypeKind.Class or TypeKind.Struct && !type.IsAbstract && !type.IsStatic && type.SpecialType == SpecialType.None
        && (type.TypeKind == TypeKind.Struct || type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public));

    private static bool InSystem(ITypeSymbol type)
    {
        // Climbs to the outermost namespace: System.Numerics gives System, while Game.System would
        // give Game. A type in the global namespace ends with an empty name and answers false.
        var ns = type.ContainingNamespace;
        while (ns is { ContainingNamespace.IsGlobalNamespace: false })
            ns = ns.ContainingNamespace;
        return ns?.Name == "System";
    }

    private static bool IsGeneric(INamedTypeSymbol type) =>
        type.IsGenericType || (type.ContainingType is { } outer && IsGeneric(outer));

    private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType) =>
        Bases(type).Any(b => SymbolEqualityComparer.Default.Equals(b, baseType));

    /// <summary>
    /// Starts at the base and leaves the type itself out, so DerivesFrom is false for the component
    /// base itself.
    /// </summary>
    private static IEnumerable<INamedTypeSymbol> Bases(INamedTypeSymbol type)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            yield return t;
    }

    private static IEnumerable<INamedTypeSymbol> Declared(INamespaceOrTypeSymbol container)
    {
        foreach (var member in container.GetMembers())
        {
            if (member is INamespaceSymbol ns)
            {
                foreach (var type in Declared(ns))
                    yield return type;
            }
            else if (member is INamedTypeSymbol type)
            {
                yield return type;
                foreach (var nested in Declared(type))
                    yield return nested;
            }
        }
    }
}
