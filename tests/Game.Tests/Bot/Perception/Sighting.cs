using System.Numerics;
using Game.Presentation;

namespace Game.Tests.Bot.Perception;

// One pursuer as the screen shows it in one frame: where its cone's fan starts (the eye), the way the
// fan's middle points (zero when it fans all round), its half-angle in degrees, how far its longest
// ray reaches (known only when several rays run that far: one alone may be cut by a wall), how it is
// drawn, whether the figure at the eye is a hunter's, which walks at the hero wherever he is, and
// whether a sign over it ("?", then "!") shows it has seen him. Id tells one drawn cone from another
// across frames.
public readonly record struct Sighting(long Id, Vector3 Eye, Vector3 Heading, float HalfAngle, float Reach, bool ReachKnown, ConeLook Look, bool Hunter, bool Wary);
