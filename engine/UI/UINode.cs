using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

// What an object of a canvas inherits while the canvas is walked: its rectangle in window pixels,
// the pixels per canvas unit on each axis, and the canvas groups' combined alpha, interactable and
// blocks-raycasts flags, and how much of the player's text size the objects above have grown by
// already (UIGrowWithText).
public readonly record struct UINode(RectF rect, Vector2 scale, float alpha, bool interactable, bool blocksRaycasts, float grown = 1f);
