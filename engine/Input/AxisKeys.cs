namespace Engine.Input;

// The keys that push one named axis toward -1 and toward +1, and which stick component speaks for it.
internal sealed record AxisKeys(KeyCode[] negative, KeyCode[] positive, bool vertical);
