using System.Numerics;

namespace Engine.Input;

// One finger on the screen, in screen pixels with the origin at the bottom left.
public readonly record struct Touch(int fingerId, Vector2 position, TouchPhase phase);
