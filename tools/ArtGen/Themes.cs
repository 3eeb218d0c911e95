/*
 * Holds the fixed data for card art: colours, theme records and the measurements of a card.
 * Palette.FaceThemes builds five complete FaceTheme records, each with a SuitDress per suit, and
 * SuitColor picks one of a theme's two suit colours by asking Suits.IsRed. CardLayout does not
 * depend on a theme, so its positions are common to all five. Nothing here draws.
 */
using SkiaSharp;
using static Klondike.Tools.ArtGen.Draw;

namespace Klondike.Tools.ArtGen;

/// <summary>Costume colours of the court figures of one suit.</summary>
public sealed record SuitDress(SKColor Robe, SKColor Second, SKColor KingHair, SKColor QueenHair, SKColor JackHair);

/// <summary>
/// Red and Black are roles, not hues: noir has a dark face and gives Black a near-white value. The
/// long run of SKColor arguments is positional, so two swapped colours still compile.
/// </summary>
public sealed record FaceTheme(
    string Url, string Title, string Font, SKColor Face, SKColor FaceBottom, SKColor Edge, SKColor Red, SKColor Black,
    SKColor Ink, SKColor Gold, SKColor Skin, SKColor PanelTop, SKColor PanelBottom, SKColor PanelRedTop, SKColor PanelRedBottom,
    bool InnerLine, Dictionary<Suit, SuitDress> Dress, int UnlockType, int VideoCount)
{
    /// <summary>
    /// IsRed tests the lowest bit of the enum value: Suit.hx is 3 and gives Red, Suit.ht is 4 and
    /// gives Black. Renumbering Suit would change the colours here.
    /// </summary>
    public SKColor SuitColor(Suit s) => Suits.IsRed(s) ? Red : Black;
    public string PreviewName => "cf_" + Url;
}

/// <summary>The game's one palette, shared by faces, backs and tables.</summary>
public static class Palette
{
    /// <summary>
    /// The classic theme repeats this value as a literal for its face, so a change here does not
    /// reach it.
    /// </summary>
    public static readonly SKColor Ivory = C("#FFFDF8");
    public static readonly SKColor Ink = C("#23201D");
    /// <summary>
    /// Among the themes only classic takes this gold; the other four bring their own and stay as
    /// they are when it changes.
    /// </summary>
    public static readonly SKColor Gold = C("#D4A94A");
    public static readonly SKColor GoldDeep = C("#9C7425");
    public static readonly SKColor Crimson = C("#B8202C");
    public static readonly SKColor Navy = C("#1B2A4A");
    public static readonly SKColor Felt = C("#1E6B4A");
    public static readonly SKColor Teal = C("#17605F");
    public static readonly SKColor Wine = C("#6E1B2C");
    public static readonly SKColor Skin = C("#F4CFAE");

    /// <summary>
    /// Builds new records on each call. Record equality compares Dress by reference, so the same
    /// theme from two calls is not equal; compare Url instead. Each theme gives Dress an entry for
    /// all four suits, which a lookup by suit needs. The closing numbers are UnlockType and
    /// VideoCount: 0 and 0 for classic and modern, 1 with 2 or 3 for the rest.
    /// </summary>
    public static FaceTheme[] FaceThemes() => new[]
    {
        new FaceTheme("classic", "Classic", Fonts.SerifBold,
            C("#FFFDF8"), C("#F6F1E7"), C("#D8D0C2"), C("#C41E2A"), C("#1D1F24"), Ink, Gold, Skin,
            C("#F3EEE4"), C("#E6DDCC"), C("#F7ECE6"), C("#EBD8CF"), false,
            new()
            {
                [Suit.hx] = new(C("#B8202C"), C("#E9B949"), C("#8A7B6E"), C("#7A3B1C"), C("#A0622D")),
                [Suit.fk] = new(C("#E2A72E"), C("#B8202C"), C("#B7AFA6"), C("#D9A441"), C("#5B3A1E")),
                [Suit.ht] = new(C("#23408E"), C("#E9B949"), C("#5E5149"), C("#2B2320"), C("#8B5A2B")),
                [Suit.mh] = new(C("#1F5B3C"), C("#E9B949"), C("#9C948C"), C("#5A3622"), C("#3A2A1E")),
            }, 0, 0),
        new FaceTheme("modern", "Modern", Fonts.SansBold,
            C("#FFFFFF"), C("#F4F6F8"), C("#D5DBE1"), C("#E0393E"), C("#22303C"), C("#22303C"), C("#F2B84B"), C("#F7D2B4"),
            C("#EEF2F6"), C("#DDE5EC"), C("#FDEEEE"), C("#F6DADB"), false,
            new()
            {
                [Suit.hx] = new(C("#E0393E"), C("#FFC857"), C("#9BA3AB"), C("#C8553D"), C("#8C5A3C")),
                [Suit.fk] = new(C("#F28C38"), C("#3E7CB1"), C("#C9C2BA"), C("#E8B04A"), C("#4A3224")),
                [Suit.ht] = new(C("#3E5C99"), C("#FFC857"), C("#6B625C"), C("#2E2A28"), C("#9A6B3F")),
                [Suit.mh] = new(C("#2F8F6B"), C("#FFC857"), C("#A9A39D"), C("#6B3E26"), C("#2E2A28")),
            }, 0, 0),
        new FaceTheme("royal", "Royal Gold", Fonts.SerifCondBold,
            C("#FFFBEF"), C("#F5ECD6"), C("#CDB78A"), C("#A3162B"), C("#131A2B"), C("#1E1A16"), C("#D9A93F"), Skin,
            C("#F6EEDB"), C("#E8D9B5"), C("#F8E9DA"), C("#EDD5BE"), true,
            new()
            {
                [Suit.hx] = new(C("#8E1230"), C("#D9A93F"), C("#7D6F62"), C("#5E2612"), C("#9C5A2A")),
                [Suit.fk] = new(C("#5B2A86"), C("#D9A93F"), C("#B2A89C"), C("#C9973C"), C("#4E331F")),
                [Suit.ht] = new(C("#14305E"), C("#D9A93F"), C("#4F453F"), C("#231C18"), C("#7F5530")),
                [Suit.mh] = new(C("#0F4D3A"), C("#D9A93F"), C("#948B82"), C("#4A2C1A"), C("#302218")),
            }, 1, 2),
        new FaceTheme("noir", "Noir", Fonts.SansBold,
            C("#262A33"), C("#1B1E25"), C("#3C424E"), C("#FF6F6B"), C("#E9ECF2"), C("#0E0F12"), C("#E2B65A"), C("#EBC7A6"),
            C("#2F3440"), C("#232731"), C("#3A2E34"), C("#2A2228"), true,
            new()
            {
                [Suit.hx] = new(C("#D9434A"), C("#E2B65A"), C("#A69C92"), C("#8E3B22"), C("#A8683A")),
                [Suit.fk] = new(C("#E07A3C"), C("#E2B65A"), C("#CFC6BB"), C("#E0B357"), C("#5E3E25")),
                [Suit.ht] = new(C("#5B6E9E"), C("#E2B65A"), C("#77695F"), C("#3A2F2A"), C("#8E6238")),
                [Suit.mh] = new(C("#4C8C72"), C("#E2B65A"), C("#B3AAA1"), C("#6E4329"), C("#3E2F24")),
            }, 1, 3),
        new FaceTheme("vintage", "Vintage", Fonts.SerifBold,
            C("#F6EEDC"), C("#EADCC0"), C("#C9B28A"), C("#A33A2B"), C("#2F2A24"), C("#3A2C20"), C("#C99A45"), C("#EBC9A6"),
            C("#EFE3C9"), C("#E0CFAB"), C("#F1DFCC"), C("#E3C9AE"), true,
            new()
            {
                [Suit.hx] = new(C("#9E3A2E"), C("#D1A451"), C("#8A7E70"), C("#6B3A22"), C("#92613A")),
                [Suit.fk] = new(C("#C98A2E"), C("#7E3B2E"), C("#B9AE9F"), C("#C9974A"), C("#54402C")),
                [Suit.ht] = new(C("#3C4F6B"), C("#D1A451"), C("#5F554B"), C("#33291F"), C("#80603E")),
                [Suit.mh] = new(C("#4D6B45"), C("#D1A451"), C("#9A9184"), C("#5E3A25"), C("#3D3024")),
            }, 1, 3),
    };
}

/// <summary>Where the pieces of a card sit, in canvas units (card centre origin, y up), and their pixel sizes (twice).</summary>
public static class CardLayout
{
    public const int W = 144, H = 218, Scale = 2;
    public const int FacePxW = W * Scale, FacePxH = H * Scale;
    public const int ShadowPad = 8; // canvas units around the card
    /// <summary>
    /// The padding counts on both sides: (144 + 16) * 2 = 320 by (218 + 16) * 2 = 468 pixels,
    /// against 288 by 436 for the face.
    /// </summary>
    public const int ShadowPxW = (W + 2 * ShadowPad) * Scale, ShadowPxH = (H + 2 * ShadowPad) * Scale;
    /// <summary>
    /// Read as a centre and a size, this spans x -68 to -16 and y 53 to 105, which leaves 4 units
    /// to the card edges at -72 and 109.
    /// </summary>
    public static readonly (float X, float Y, float W, float H) Value = (-42, 79, 52, 52);
    public static readonly (float X, float Y, float W, float H) Tp = (48, 83, 36, 36);
    /// <summary>
    /// Shares the left edge -68 and the top 105 with Value but reaches right to x 2, still clear of
    /// Tp, which starts at 30.
    /// </summary>
    public static readonly (float X, float Y, float W, float H) Big = (-33, 77, 70, 56);
    /// <summary>
    /// The top edge is -28 + 75 = 47, only 2 units under the lower edge of Big at 49, so there is
    /// little room to enlarge either.
    /// </summary>
    public static readonly (float X, float Y, float W, float H) Pic = (0, -28, 132, 150);
    /// <summary>
    /// With y up, -3 moves the shadow down; on a Skia canvas, where y grows downward, the sign has
    /// to flip.
    /// </summary>
    public static readonly (float X, float Y) ShadowOffset = (0, -3);
    public const int Radius = 11; // canvas units
}
