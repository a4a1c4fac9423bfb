namespace Engine.Core;

// A component with work to do once its scene is built and before it goes live (a navigation mesh to
// bake from the scene's colliders): a background load does it as one of its steps, so that the frame
// the scene starts in stays short. It runs with every field set and nothing awake.
public interface IPreparedWhileLoading
{
    void PrepareWhileLoading();
}
