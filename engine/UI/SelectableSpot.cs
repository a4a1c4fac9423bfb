using Engine.Rendering;

namespace Engine.UI;

// A selectable as navigation sees it: where it lies, whether it can take the selection, and on which
// canvas (counted in draw order) it is.
internal readonly record struct SelectableSpot(Selectable selectable, RectF rect, bool interactable, int canvasIndex);
