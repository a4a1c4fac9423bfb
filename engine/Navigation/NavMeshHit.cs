using System.Numerics;

namespace Engine.Navigation;

// A point found on the mesh: its position at floor height, its distance from the query point and its polygon.
public readonly record struct NavMeshHit(Vector3 Position, float Distance, int Polygon);
