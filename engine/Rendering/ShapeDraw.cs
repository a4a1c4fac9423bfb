using Engine.Core;

namespace Engine.Rendering;

// A filled convex or star-shaped polygon on the floor (a sight cone, a debug polygon): a triangle fan
// around its first vertex, whose X-Z points are DrawList.shapeVertices[firstVertex .. +vertexCount].
public readonly record struct ShapeDraw(int firstVertex, int vertexCount, Color color, int sortingOrder, long creationOrder);
