using System.Text;

namespace Game.Core;

// The save file's text: Base64 of the document's UTF-8 bytes in reverse order.
public static class SaveCodec
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Encode(string document)
    {
        var bytes = StrictUtf8.GetBytes(document);
        Array.Reverse(bytes);
        return Convert.ToBase64String(bytes);
    }

    // False for text that is not Base64 or whose bytes are not UTF-8.
    public static bool TryDecode(string text, out string document)
    {
        document = "";
        try
        {
            var bytes = Convert.FromBase64String(text.Trim());
            Array.Reverse(bytes);
            document = StrictUtf8.GetString(bytes);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or DecoderFallbackException)
        {
            return false;
        }
    }
}
