namespace Engine.Navigation;

// The registry's place for the current scene's navigation mesh, which may be none.
internal sealed class NavMeshHolder
{
    public NavMeshData? mesh;
}
