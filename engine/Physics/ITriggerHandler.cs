namespace Engine.Physics;

// A component told when a trigger and another collider begin or end overlapping, where at least one of
// the two has a rigid body; the components of both objects are told.
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other)
    {
    }

    void OnTriggerExit(Collider other)
    {
    }
}
