using Engine.Core;

namespace Engine.Navigation;

// Marks an actor that navigates on the mesh. Actors steer themselves from path queries, so the agent
// never moves anything; game code only switches its enabled flag.
public sealed class NavAgent : Component
{
}
