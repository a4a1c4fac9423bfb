using Engine.Rendering;
using Game.Actors;

namespace Game.Presentation;

// One screen-edge arrow as drawn: the pursuer it points at, where it lies in window pixels, whether it
// is in its chasing look, and which of its direction frames it shows.
public readonly record struct ThreatArrow(KessPursuerBehavior pursuer, RectF rect, bool chasing, int direction);
