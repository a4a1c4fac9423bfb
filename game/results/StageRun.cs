namespace Game.Results;

// One finished run of a stage as the records keep it; rank is the run's reward total; assisted is true
// when any assist was on during the run.
public readonly record struct StageRun(float time, int shards, int bonus, int secrets, int deaths, int streak, int rank, bool assisted = false);
