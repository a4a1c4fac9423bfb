namespace Fuzz;

// One input that failed: where it came from (a corpus name or the seed that generates it), what went
// wrong and a short view of the input.
public sealed record FuzzFailure(string Source, string Problem, string Input);
