namespace Game.SelfTest;

// One check of the self-test: a name, and a run that answers null when it passes or what went wrong.
public sealed record SelfTestCheck(string Name, Func<string?> Run);
