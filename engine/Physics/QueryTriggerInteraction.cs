namespace Engine.Physics;

// Whether a query sees trigger colliders: as the world's queriesHitTriggers says, never, or always.
public enum QueryTriggerInteraction
{
    UseGlobal,
    Ignore,
    Collide,
}
