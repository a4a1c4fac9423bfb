namespace Engine.Animation;

public enum AnimatorParameterType
{
    Bool,
    Float,
    Int,
    // A bool that the transition testing it switches off again when it is taken.
    Trigger,
}

// A named parameter of an animator controller; bools and triggers hold 0 or 1.
public sealed record AnimatorParameter(string name, AnimatorParameterType type, double defaultValue = 0);
