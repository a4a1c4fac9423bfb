using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Engine.Tests;

// The test components (gauges, counters) are placed by name in the scenes the tests load, as the game's are.
internal static class TestComponents
{
    [ModuleInitializer]
    internal static void Include() => ComponentTypes.Include(typeof(TestComponents).Assembly);
}
