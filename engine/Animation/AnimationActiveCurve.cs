namespace Engine.Animation;

// A curve that switches the object at `path` under the player's object on while it reads above 0.5.
public sealed record AnimationActiveCurve(string path, Curve curve);
