namespace Engine.Raylib;

// Where an X display listens: a local socket, or a host's TCP port 6000 + number.
public readonly record struct XDisplayAddress(string? socketPath, string? host, int number);
