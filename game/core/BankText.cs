using System.Globalization;
using Engine.Core;
using Engine.UI;
namespace Game.Core;

// The first string of a text-bank entry, and a bank format filled in without trusting it: a format
// whose braces do not parse is reported and shown as written instead of stopping the caller.
public static class BankText
{
    public static string? First(string key) => KessTextLoader.GetTextBank(key) is [var first, ..] ? first : null;

    public static string Fill(string format, params object[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException)
        {
            Log.Error($"Text '{format}' is not a format for {values.Length} value(s); it is shown as written");
            return format;
        }
    }

    // Sets the label to the key's format filled with the value; without the key the label keeps its text.
    public static void FillInto(UIText? label, string? format, object value)
    {
        if (label is not null && format is not null)
            label.text = Fill(format, value);
    }
}
