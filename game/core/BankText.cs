using System.Globalization;
using Engine.Core;
using Engine.UI;
namespace Game.Core;

// The first string of a text-bank entry, and a bank format filled in without trusting it: a format
// whose braces do not parse is reported and shown as written instead of stopping the caller. Each
// problem is reported once a run, however often the text is asked for.
public static class BankText
{
    // None when the bank or the key is missing; callers then leave their label as it was.
    public static string? First(string key)
    {
        var strings = KessTextLoader.GetTextBank(key);
        if (strings is [var first, ..])
            return first;
        var bank = KessTextLoader.BankPath;
        if (strings is not null && TextReports.IsFirst("key " + bank + " " + key))
            Log.ContentError(new ContentLocation(bank, Field: key), "the text bank has no string under this key; what would show it keeps its text");
        return null;
    }

    // The string at index of an entry; none (reported once) when the entry is shorter.
    public static string? At(string key, int index)
    {
        var strings = KessTextLoader.GetTextBank(key);
        if (strings is not null && index >= 0 && index < strings.Length)
            return strings[index];
        var bank = KessTextLoader.BankPath;
        if (strings is not null && TextReports.IsFirst("key " + bank + " " + key + " " + index))
            Log.ContentError(new ContentLocation(bank, Field: key), $"the text bank has no string {index} under this key; what would show it keeps its text");
        return null;
    }

    public static string Fill(string format, params object[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException)
        {
            if (TextReports.IsFirst("format " + format))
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
