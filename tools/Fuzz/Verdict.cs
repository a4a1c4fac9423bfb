namespace Fuzz;

// What one input did wrong. A broken invariant fails the pass; a known fault is one that work in
// progress elsewhere mends: it is printed and counted with its seed, and does not fail the pass.
public sealed record Verdict(string Problem, bool Known = false);
