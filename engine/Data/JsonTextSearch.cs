using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Engine.Data;

// The searches of the parser and the writer, sixteen or eight characters at a time, each testing every
// kind of stop in one pass: where a string ends or needs unescaping, where the writer must escape, where
// whitespace ends. Each kind is a struct, so the search is compiled for it alone.
internal static class JsonTextSearch
{
    // The closing quote, a backslash or a control character; -1 when the text has none.
    public static int IndexOfStringStop(ReadOnlySpan<char> text) => IndexOf<StringStop>(text);

    // The same, and any surrogate, which the writer checks for a lone half.
    public static int IndexOfEscape(ReadOnlySpan<char> text) => IndexOf<Escape>(text);

    // The first character that is not a space, tab or line break.
    public static int IndexOfNonWhitespace(ReadOnlySpan<char> text) => IndexOf<NonWhitespace>(text);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int IndexOf<TStop>(ReadOnlySpan<char> text)
        where TStop : struct, IStop
    {
        var units = MemoryMarshal.Cast<char, ushort>(text);
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            for (; i <= units.Length - Vector256<ushort>.Count; i += Vector256<ushort>.Count)
            {
                uint stops = TStop.Find(Vector256.Create(units[i..])).ExtractMostSignificantBits();
                if (stops != 0)
                {
                    return i + BitOperations.TrailingZeroCount(stops);
                }
            }
        }
        if (Vector128.IsHardwareAccelerated)
        {
            for (; i <= units.Length - Vector128<ushort>.Count; i += Vector128<ushort>.Count)
            {
                uint stops = TStop.Find(Vector128.Create(units[i..])).ExtractMostSignificantBits();
                if (stops != 0)
                {
                    return i + BitOperations.TrailingZeroCount(stops);
                }
            }
        }
        for (; i < units.Length; i++)
        {
            if (TStop.Is(units[i]))
            {
                return i;
            }
        }
        return -1;
    }

    private interface IStop
    {
        static abstract bool Is(ushort c);

        static abstract Vector256<ushort> Find(Vector256<ushort> chunk);

        static abstract Vector128<ushort> Find(Vector128<ushort> chunk);
    }

    private readonly struct StringStop : IStop
    {
        public static bool Is(ushort c) => c < ' ' || c == '"' || c == '\\';

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vector256<ushort> Find(Vector256<ushort> chunk) =>
            Vector256.LessThan(chunk, Vector256.Create((ushort)' '))
            | Vector256.Equals(chunk, Vector256.Create((ushort)'"'))
            | Vector256.Equals(chunk, Vector256.Create((ushort)'\\'));

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vector128<ushort> Find(Vector128<ushort> chunk) =>
            Vector128.LessThan(chunk, Vector128.Create((ushort)' '))
            | Vector128.Equals(chunk, Vector128.Create((ushort)'"'))
            | Vector128.Equals(chunk, Vector128.Create((ushort)'\\'));
    }

    private readonly struct Escape : IStop
    {
        public static bool Is(ushort c) => StringStop.Is(c) || char.IsSurrogate((char)c);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vector256<ushort> Find(Vector256<ushort> chunk) =>
            StringStop.Find(chunk) | Vector256.LessThan(chunk - Vector256.Create((ushort)0xD800), Vector256.Create((ushort)0x800));

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vector128<ushort> Find(Vector128<ushort> chunk) =>
            StringStop.Find(chunk) | Vector128.LessThan(chunk - Vector128.Create((ushort)0xD800), Vector128.Create((ushort)0x800));
    }

    private readonly struct NonWhitespace : IStop
    {
        public static bool Is(ushort c) => c is not (' ' or '\t' or '\n' or '\r');

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vector256<ushort> Find(Vector256<ushort> chunk) =>
            ~(Vector256.Equals(chunk, Vector256.Create((ushort)' '))
            | Vector256.Equals(chunk, Vector256.Create((ushort)'\n'))
            | Vector256.Equals(chunk, Vector256.Create((ushort)'\r'))
            | Vector256.Equals(chunk, Vector256.Create((ushort)'\t')));

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vector128<ushort> Find(Vector128<ushort> chunk) =>
            ~(Vector128.Equals(chunk, Vector128.Create((ushort)' '))
            | Vector128.Equals(chunk, Vector128.Create((ushort)'\n'))
            | Vector128.Equals(chunk, Vector128.Create((ushort)'\r'))
            | Vector128.Equals(chunk, Vector128.Create((ushort)'\t')));
    }
}
