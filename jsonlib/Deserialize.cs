namespace VantrelJson;

// Turns the text a Serialize delegate wrote back into a value.
public delegate object? Deserialize(string text);
