namespace VantrelJson;

// Turns a value of a registered type into its text.
public delegate string Serialize(object value);
