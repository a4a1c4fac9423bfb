using System.Globalization;

namespace VantrelJson;

// One element of a list read as a typed collection. Numbers, booleans and text convert only where
// nothing is lost: a whole number into any integer type that holds it, a number into a floating
// type within its range, text only into text. Anything else (a fraction or text into an integer, a
// number into text) fails with a cast error that names the element, instead of becoming another value.
internal static class ListElement
{
    private static readonly HashSet<Type> IntegerKinds =
    [
        typeof(sbyte), typeof(byte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong),
    ];

    private static readonly HashSet<Type> FloatingKinds = [typeof(float), typeof(double), typeof(decimal)];

    public static bool IsStrictKind(Type kind) =>
        IntegerKinds.Contains(kind) || FloatingKinds.Contains(kind) || kind == typeof(bool) || kind == typeof(string);

    public static object? Convert(object? element, Type elementType, int index)
    {
        var kind = Nullable.GetUnderlyingType(elementType) ?? elementType;
        if (element is null)
        {
            return elementType.IsValueType && kind == elementType ? throw Lossy(element, elementType, index) : null;
        }
        if (kind.IsInstanceOfType(element))
        {
            return element;
        }
        try
        {
            return (element, kind) switch
            {
                (long whole, _) when IntegerKinds.Contains(kind) => System.Convert.ChangeType(whole, kind, CultureInfo.InvariantCulture),
                (long or double, _) when kind == typeof(decimal) => System.Convert.ToDecimal(element, CultureInfo.InvariantCulture),
                (long whole, _) when kind == typeof(double) => (double)whole,
                (long whole, _) when kind == typeof(float) => (float)whole,
                (double real, _) when kind == typeof(float) && float.IsFinite((float)real) => (float)real,
                _ => throw Lossy(element, elementType, index),
            };
        }
        catch (OverflowException)
        {
            throw Lossy(element, elementType, index);
        }
    }

    private static InvalidCastException Lossy(object? element, Type elementType, int index) =>
        new($"Element {index} of the list is {Describe(element)}, which cannot be read as {elementType.Name} without loss.");

    private static string Describe(object? element) => element switch
    {
        null => "null",
        string text => $"the text \"{(text.Length <= 24 ? text : text[..24] + "…")}\"",
        bool flag => flag ? "true" : "false",
        long or double => $"the number {System.Convert.ToString(element, CultureInfo.InvariantCulture)}",
        Dictionary<string, object?> => "an object",
        List<object?> => "a list",
        _ => $"a {element.GetType().Name}",
    };
}
