using System.Collections.Immutable;

namespace Game.Results;

// One finished run of a stage as the records keep it; rank is the run's reward total; assisted is true
// when any assist was on during the run; powers are the indices of the powers used in it.
public readonly record struct StageRun(float Time, int Shards, int Bonus, int Secrets, int Deaths, int Streak, int Rank, bool Assisted = false,
    ImmutableArray<int> Powers = default);
