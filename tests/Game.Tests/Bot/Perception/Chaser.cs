using System.Numerics;

namespace Game.Tests.Bot.Perception;

// One pursuer that chases him: where it was last seen, how fast it may run, how far it sees and how
// many seconds ago it was seen.
public readonly record struct Chaser(Vector3 Eye, float Speed, float Sight, float Unseen);
