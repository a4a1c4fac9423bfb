using Microsoft.CodeAnalysis;

namespace Engine.Generators;

// Writes, for a project that defines components, a module initializer that hands the engine every type
// its scene data and copies reach (components, nested records, lists, events, asset files) by typeof,
// so a trimmed native build keeps their members and the engine reads them without listing assemblies.
[Generator]
public sealed class KnownTypesGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(context.CompilationProvider, static (output, compilation) =>
        {
            if (KnownTypeClosure.For(compilation) is { } closure)
                output.AddSource("KnownTypes.g.cs", KnownTypesSource.Write(closure));
        });
}
