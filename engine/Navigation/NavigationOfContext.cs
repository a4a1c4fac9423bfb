using Engine.Core;

namespace Engine.Navigation;

// The run's navigation: the mesh baked for the current scene and the planning budget.
public static class NavigationOfContext
{
    extension(EngineContext context)
    {
        // The navigation mesh baked for the current scene, if any.
        public NavMeshData? NavMesh
        {
            get => context.Registry.State<NavMeshHolder>().mesh;
            set => context.Registry.State<NavMeshHolder>().mesh = value;
        }

        // How many paths the actors may plan in one frame, and whether they keep paths between frames.
        public PathPlanBudget PathPlans => context.Registry.State(context, static c => new PathPlanBudget(c.Clock));
    }
}
