/*
 * Names the colours the art may use and tests whether a given colour is among them. Holds searches
 * the All list, not the fields, so a colour is only accepted once it is listed there. It forces
 * the alpha to 255 before comparing, which lets a half-transparent Ink pass while a shade one step
 * off in any channel fails. A fully clear pixel passes whatever its other channels hold.
 */
namespace AssetGen.Imaging;

// The one palette of the game. Floors keep to the muted middle (slates, stones, browns, deep greens),
// Pell owns the ambers and oranges, pursuers own the blues and violets, and the brightest values are
// kept for what must be seen first: visors, pickups and warnings.
public static class Palette
{
    /// <summary>
    /// FromHex makes these colours opaque, and Holds depends on that: it compares against alpha
    /// 255, so an entry with a lower alpha would never match.
    /// </summary>
    public static readonly Rgba Ink = Rgba.FromHex("#0e0c16");
    public static readonly Rgba Night = Rgba.FromHex("#1c1b2c");
    public static readonly Rgba SlateDark = Rgba.FromHex("#2b2c40");
    public static readonly Rgba Slate = Rgba.FromHex("#3e4058");
    public static readonly Rgba SlateLight = Rgba.FromHex("#5a5d78");
    public static readonly Rgba Steel = Rgba.FromHex("#8688a0");
    public static readonly Rgba Pale = Rgba.FromHex("#c3c4d4");
    public static readonly Rgba White = Rgba.FromHex("#f4f1ea");

    public static readonly Rgba StoneDark = Rgba.FromHex("#3a3532");
    public static readonly Rgba Stone = Rgba.FromHex("#544c47");
    public static readonly Rgba BrownDark = Rgba.FromHex("#3d2418");
    public static readonly Rgba Brown = Rgba.FromHex("#6b3f26");
    public static readonly Rgba Tan = Rgba.FromHex("#a26a3c");

    public static readonly Rgba AmberDark = Rgba.FromHex("#c4541b");
    public static readonly Rgba Orange = Rgba.FromHex("#ef7d22");
    public static readonly Rgba AmberLight = Rgba.FromHex("#ffb347");
    public static readonly Rgba Yellow = Rgba.FromHex("#ffe06b");
    public static readonly Rgba Skin = Rgba.FromHex("#f0b68a");

    public static readonly Rgba RedDark = Rgba.FromHex("#6e1c2c");
    public static readonly Rgba Red = Rgba.FromHex("#d63a3a");
    public static readonly Rgba Rose = Rgba.FromHex("#ee6fae");

    public static readonly Rgba GreenDark = Rgba.FromHex("#1e3a2a");
    public static readonly Rgba Green = Rgba.FromHex("#2e6238");
    public static readonly Rgba GreenLight = Rgba.FromHex("#5f9a45");
    public static readonly Rgba Lime = Rgba.FromHex("#b4e05a");

    public static readonly Rgba Navy = Rgba.FromHex("#18224d");
    public static readonly Rgba Blue = Rgba.FromHex("#2e5fd6");
    public static readonly Rgba Sky = Rgba.FromHex("#69a7ff");
    public static readonly Rgba Cyan = Rgba.FromHex("#8ff4ff");
    public static readonly Rgba VioletDark = Rgba.FromHex("#3a2672");
    public static readonly Rgba Violet = Rgba.FromHex("#7d52e6");
    public static readonly Rgba Lavender = Rgba.FromHex("#c0a4ff");

    // Translucent pixels count too: their colour must be a palette colour, only their alpha is free.
    public static bool Holds(Rgba colour) => colour.IsClear || All.Any(p => p.colour == colour.WithAlpha(255));

    /// <summary>
    /// This list must stay below the colour fields. Static initialisers run in the order they are
    /// written, so a colour declared further down would be copied here while still at its default
    /// of four zero bytes, and Holds would then reject the real one. A new colour needs both a
    /// field and an entry here.
    /// </summary>
    public static readonly IReadOnlyList<(string name, Rgba colour)> All =
    [
        ("ink", Ink), ("night", Night), ("slate dark", SlateDark), ("slate", Slate),
        ("slate light", SlateLight), ("steel", Steel), ("pale", Pale), ("white", White),
        ("stone dark", StoneDark), ("stone", Stone), ("brown dark", BrownDark), ("brown", Brown),
        ("tan", Tan), ("amber dark", AmberDark), ("orange", Orange), ("amber light", AmberLight),
        ("yellow", Yellow), ("skin", Skin), ("red dark", RedDark), ("red", Red),
        ("rose", Rose), ("green dark", GreenDark), ("green", Green), ("green light", GreenLight),
        ("lime", Lime), ("navy", Navy), ("blue", Blue), ("sky", Sky),
        ("cyan", Cyan), ("violet dark", VioletDark), ("violet", Violet), ("lavender", Lavender),
    ];
}
