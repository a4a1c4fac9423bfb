using Engine.Rendering;
using Game.Actors;

namespace Game.Presentation;

// One screen-edge arrow as drawn: the pursuer it points at, where it lies in window pixels, whether it
// is in its chasing look, which of its direction frames it shows, and the footstep of that pursuer the
// hero heard whose ring it shows (HeardStep.None when it shows none).
public readonly record struct ThreatArrow(KessPursuerBehavior Pursuer, RectF Rect, bool Chasing, int Direction, HeardStep Step);
