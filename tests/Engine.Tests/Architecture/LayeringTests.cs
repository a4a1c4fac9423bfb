using System.Text.RegularExpressions;
using Engine.Core;

namespace Engine.Tests.Architecture;

// The engine's folders form layers: each names only folders of a lower layer, so no two name each other
// and Core names nothing but the JSON tree. Runtime, the composition root, sits above everything it runs.
// ARCHITECTURE.md draws the same layers.
public sealed partial class LayeringTests
{
    private static readonly Dictionary<string, int> LayerOf = new()
    {
        ["Data"] = 0,
        ["Core"] = 1,
        ["Content"] = 2,
        ["Animation"] = 3, ["Audio"] = 3, ["Input"] = 3, ["Physics"] = 3, ["Platform"] = 3,
        ["Backends"] = 4, ["Rendering"] = 4,
        ["Navigation"] = 5, ["UI"] = 5,
        ["Scenes"] = 6,
        ["Runtime"] = 7,
    };

    // The static doors content-facing code comes in by (GameTime, Input, Log, Physics, Registry.Current
    // ...), and what makes an object belong to the run current where it is made. Everything else is handed
    // its context or reaches it through the object it works on.
    private static readonly string[] FrontDoors =
    [
        "engine/Audio/AudioMixer.cs", "engine/Content/Resources.cs", "engine/Core/EngineContext.cs", "engine/Core/GameTime.cs",
        "engine/Core/Logging/Log.cs", "engine/Core/ObjectCopier.cs", "engine/Core/Registry.cs", "engine/Core/Rng.cs",
        "engine/Core/SceneObject.cs", "engine/Input/Input.cs", "engine/Navigation/NavMesh.cs", "engine/Physics/Physics.cs",
        "engine/Platform/Application.cs", "engine/Platform/Display.cs", "engine/Platform/HostActivity.cs",
        "engine/Platform/Preferences.cs", "engine/Rendering/Camera.cs", "engine/Runtime/ContentChecker.cs",
        "engine/Runtime/RenderPass.cs", "engine/Scenes/SceneManager.cs", "engine/UI/UIContext.cs",
    ];

    private static readonly NamespaceGraph Graph = new(typeof(Component).Assembly);

    [Fact]
    public void EveryEngineFolderNamesOnlyFoldersOfALowerLayer()
    {
        Assert.True(Graph.Names("Runtime", "Core"), "the graph reads no reference at all");
        Assert.Equal(LayerOf.Keys.Order(StringComparer.Ordinal), Graph.Folders);

        var upward = Graph.Edges.Where(e => LayerOf[e.From] <= LayerOf[e.To]).SelectMany(e => Graph.Witnesses(e.From, e.To)).ToList();

        Assert.True(upward.Count == 0, "names across or up the layers:\n" + string.Join("\n", upward));
    }

    [Fact]
    public void OnlyTheFrontDoorsReadTheCurrentContext()
    {
        var root = RepositoryRoot();
        var readers = new[] { "engine", "engine.raylib", "game" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            .Select(file => Path.GetRelativePath(root, file).Replace('\\', '/'))
            .Where(file => !file.Contains("/obj/") && !file.Contains("/bin/"))
            .Where(file => CurrentRead().IsMatch(File.ReadAllText(Path.Combine(root, file))))
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.Contains("engine/Core/GameTime.cs", readers);
        Assert.Equal([], readers.Except(FrontDoors));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ZVB.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("no ZVB.slnx above " + AppContext.BaseDirectory);
    }

    // A read of the current context, not an assignment to it.
    [GeneratedRegex(@"EngineContext\.(?:HasCurrent|Current(?!OrNull)(?!\s*=[^=]))")]
    private static partial Regex CurrentRead();
}
