namespace Engine.Animation;

// A curve that drives a float, int or bool field of a component on the object at `path` under the
// player's object ("" is that object itself). `field` may go into a nested record: "rank.x".
public sealed record AnimationFieldCurve(string path, string component, string field, Curve curve);
