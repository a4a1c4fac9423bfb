using Engine.Core;

namespace Engine.Rendering;

// A filled polygon on the floor (a sight cone, a debug polygon) whose X-Z points are
// DrawList.ShapeVertices[FirstVertex .. +VertexCount]: a triangle fan around its first vertex, or,
// with triangles set, separate triangles three points at a time (bands, stripes, outlines).
public readonly record struct ShapeDraw(int FirstVertex, int VertexCount, Color Color, int SortingOrder, long CreationOrder, bool Triangles = false);
