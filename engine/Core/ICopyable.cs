namespace Engine.Core;

// A value that knows how to copy itself for Instantiate, mapping every reference it holds.
public interface ICopyable
{
    object CopyWith(Func<object?, object?> mapReference);
}
