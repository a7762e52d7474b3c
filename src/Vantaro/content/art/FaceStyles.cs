/*
 * Describes six looks for playing-card faces as plain data and draws nothing itself. A FaceStyle
 * must be given its name, paper, edge, inks and court palette, while its measures and switches
 * have defaults, so a style states only where it departs from the ordinary layout. FaceStyles
 * builds each look in its own private method and keeps the results in All, filled once when the
 * class is initialised. Ink, Robe and Panel each hold four colours in the same suit order, so a
 * change of order in one has to be made in the others.
 */
using SkiaSharp;
using static Vantaro.Content.Art.ArtKit;

namespace Vantaro.Content.Art;

/// <summary>How one set of card faces looks: paper, inks, index, pip layout and court colours.</summary>
internal sealed record FaceStyle
{
    public required string Name { get; init; }

    public required SKColor PaperTop { get; init; }

    public required SKColor PaperBottom { get; init; }

    /// <summary>The thin line round the card, so overlapping cards stay apart.</summary>
    public required SKColor Edge { get; init; }

    /// <summary>Ink by suit (index suit − 1).</summary>
    public required SKColor[] Ink { get; init; }

    public required CourtPalette Court { get; init; }

    /// <summary>
    /// Off by default; Classic and Vintage turn it on.
    /// </summary>
    public bool SerifIndex { get; init; }

    /// <summary>Height of the rank's capitals in the corner index, in pixels.</summary>
    public float IndexCap { get; init; } = 36f;

    /// <summary>Height of the suit sign under the rank.</summary>
    public float IndexSuit { get; init; } = 25f;

    /// <summary>Centre of the index column from the card's left edge.</summary>
    public float IndexX { get; init; } = 25f;

    public float IndexTop { get; init; } = 15f;

    /// <summary>
    /// Large index cuts this to 29, since its bigger corner index leaves less room for the pips.
    /// </summary>
    public float PipHeight { get; init; } = 40f;

    /// <summary>
    /// Goes with RowTop: a larger index needs both raised, or the pips would run into it. Large
    /// index moves them from 72 to 95 and from 66 to 92.
    /// </summary>
    public float ColumnLeft { get; init; } = 72f;

    public float RowTop { get; init; } = 66f;

    public float AceHeight { get; init; } = 104f;

    /// <summary>The frame of the court figures.</summary>
    public SKRect CourtFrame { get; init; } = new(48, 30, 192, 306);

    /// <summary>
    /// The transparent default lets the paper show through for a style that names no fill.
    /// </summary>
    public SKColor CourtFrameFill { get; init; } = SKColors.Transparent;

    /// <summary>Enlarges the figure inside a narrow frame; the frame crops its outer sides.</summary>
    public float CourtZoom { get; init; } = 1f;

    /// <summary>Paper speckle and darker edges, for the old-paper look.</summary>
    public bool Aged { get; init; }

    /// <summary>A thin ornamental line inside the card's edge.</summary>
    public bool InnerRule { get; init; }
}

/// <summary>The six face styles, in the order of the face themes.</summary>
internal static class FaceStyles
{
    /// <summary>
    /// Position is the link to the face themes, so a new style goes where its theme stands, and
    /// reordering would give themes the wrong look; All[2], for example, is the large index. The
    /// instances are shared by all readers, and their colour arrays can be written to, so treat
    /// them as read-only.
    /// </summary>
    public static readonly FaceStyle[] All = [Classic(), FourColour(), LargeIndex(), ModernFlat(), Dark(), Vintage()];

    /// <summary>
    /// Shared base for the three styles with traditional court cards. Each panel takes a colour
    /// other than the robe of the same suit so that it stands out: suit 1 has red on blue, suit 2
    /// gold on red. The black serves as both the dark tone and the outline.
    /// </summary>
    private static CourtPalette ClassicCourt(SKColor red, SKColor blue, SKColor gold, SKColor black) => new()
    {
        Robe = [blue, red, red, blue],
        Panel = [red, gold, blue, red],
        Gold = gold,
        Light = Rgb(0xFFFFFF),
        Dark = black,
        Skin = Rgb(0xF7D6B5),
        Hair = [Rgb(0x6B4226), Rgb(0xD9A441), Rgb(0x8C8C8C)],
        Steel = Rgb(0xD5DCE4),
        Leaf = Rgb(0x2E8B3A),
        Lips = Rgb(0xC62F3A),
        Outline = black,
    };

    /// <summary>
    /// The two-colour deck: suits 1 and 4 are black, 2 and 3 red. It sets no measures, so it shows
    /// the default layout.
    /// </summary>
    private static FaceStyle Classic()
    {
        var red = Rgb(0xC8102E);
        var black = Rgb(0x141414);
        return new FaceStyle
        {
            Name = "Classic",
            PaperTop = Rgb(0xFFFFFF),
            PaperBottom = Rgb(0xF6F4EE),
            Edge = Rgb(0x9D998F),
            Ink = [black, red, red, black],
            Court = ClassicCourt(Rgb(0xC8102E), Rgb(0x1F4E9A), Rgb(0xF0B92D), black),
            SerifIndex = true,
            CourtFrameFill = Rgb(0xFBF5E6),
        };
    }

    /// <summary>
    /// Gives each suit its own ink, and dresses the courts to match: the with expression copies the
    /// classic palette and replaces only Robe and Panel, leaving skin, hair, gold and the rest as
    /// they were. The robe of suit 4 is a dark grey instead of pure black, so the black outline
    /// still shows against it.
    /// </summary>
    private static FaceStyle FourColour()
    {
        var black = Rgb(0x141414);
        var green = Rgb(0x16833A);
        var blue = Rgb(0x1560C0);
        var red = Rgb(0xD3202F);
        return new FaceStyle
        {
            Name = "Four colours",
            PaperTop = Rgb(0xFFFFFF),
            PaperBottom = Rgb(0xF4F6F8),
            Edge = Rgb(0x979CA4),
            Ink = [green, blue, red, black],
            Court = ClassicCourt(red, blue, Rgb(0xF0B92D), black) with
            {
                Robe = [green, blue, red, Rgb(0x2B2B33)],
                Panel = [Rgb(0xF0B92D), Rgb(0xF0B92D), Rgb(0x1F4E9A), red],
            },
            CourtFrameFill = Rgb(0xF3F6F9),
        };
    }

    /// <summary>
    /// The index measures grow and the others give way, so they must be tuned together. The court
    /// frame shrinks from 144 by 276 to 96 by 216 but keeps its centre at (120, 168), and the zoom
    /// of 1.15 makes up for part of the lost figure size.
    /// </summary>
    private static FaceStyle LargeIndex()
    {
        var red = Rgb(0xD0021B);
        var black = Rgb(0x0A0A0A);
        return new FaceStyle
        {
            Name = "Large index",
            PaperTop = Rgb(0xFFFFFF),
            PaperBottom = Rgb(0xF5F5F5),
            Edge = Rgb(0x969696),
            Ink = [black, red, red, black],
            Court = ClassicCourt(red, Rgb(0x1E4FA0), Rgb(0xF2BE2E), black),
            IndexCap = 58f,
            IndexSuit = 38f,
            IndexX = 37f,
            IndexTop = 13f,
            PipHeight = 29f,
            ColumnLeft = 95f,
            RowTop = 92f,
            AceHeight = 88f,
            CourtFrame = new SKRect(72, 60, 168, 276),
            CourtZoom = 1.15f,
            CourtFrameFill = Rgb(0xFBF5E6),
        };
    }

    /// <summary>
    /// Flat look: both paper colours are equal, so the paper has no gradient, and the court palette
    /// sets the outline width to 0 and turns shading off. Its court frame is 2 pixels smaller on
    /// each side than the default, with the same centre.
    /// </summary>
    private static FaceStyle ModernFlat()
    {
        var coral = Rgb(0xE63950);
        var navy = Rgb(0x1F2F4F);
        var teal = Rgb(0x1B8A9A);
        var sun = Rgb(0xF7B538);
        return new FaceStyle
        {
            Name = "Modern",
            PaperTop = Rgb(0xFFFFFF),
            PaperBottom = Rgb(0xFFFFFF),
            Edge = Rgb(0xAEB4BE),
            Ink = [navy, coral, coral, navy],
            Court = new CourtPalette
            {
                Robe = [teal, coral, coral, navy],
                Panel = [sun, sun, teal, sun],
                Gold = sun,
                Light = Rgb(0xFFFFFF),
                Dark = navy,
                Skin = Rgb(0xF2C6A0),
                Hair = [Rgb(0x3A2A22), Rgb(0xB5651D), Rgb(0x9AA3AE)],
                Steel = Rgb(0xC9D3DE),
                Leaf = Rgb(0x2FA36B),
                Lips = Rgb(0xD94A5A),
                Outline = navy,
                OutlineWidth = 0f,
                Shaded = false,
            },
            CourtFrame = new SKRect(50, 32, 190, 304),
            CourtFrameFill = Rgb(0xEEF3F7),
        };
    }

    /// <summary>
    /// Light inks on dark paper, so suits 1 and 4 are near white where other styles have black or
    /// another dark ink. The edge is lighter than the paper here, because a darker line would not
    /// part overlapping dark cards.
    /// </summary>
    private static FaceStyle Dark()
    {
        var red = Rgb(0xFF5A6B);
        var white = Rgb(0xE9EDF5);
        var gold = Rgb(0xE6C25C);
        return new FaceStyle
        {
            Name = "Dark",
            PaperTop = Rgb(0x272D3D),
            PaperBottom = Rgb(0x191D28),
            Edge = Rgb(0x5C667E),
            Ink = [white, red, red, white],
            Court = new CourtPalette
            {
                Robe = [Rgb(0x3F73D8), Rgb(0xD8404F), Rgb(0xD8404F), Rgb(0x3F73D8)],
                Panel = [Rgb(0xD8404F), gold, Rgb(0x3F73D8), Rgb(0x8E55D0)],
                Gold = gold,
                Light = Rgb(0xF2F2F2),
                Dark = Rgb(0x10131B),
                Skin = Rgb(0xEEC9A6),
                Hair = [Rgb(0x4A2F1E), Rgb(0xD2A24A), Rgb(0xA7ADB8)],
                Steel = Rgb(0xC8D2DE),
                Leaf = Rgb(0x3DB866),
                Lips = Rgb(0xD9434F),
                Outline = Rgb(0x0B0D12),
            },
            CourtFrameFill = Rgb(0x2F3649),
        };
    }

    /// <summary>
    /// The only style that turns on Aged and InnerRule. Brick and sepia stand in for red and black,
    /// and even the palette's light tone is cream, so no pure white breaks the old-paper look.
    /// </summary>
    private static FaceStyle Vintage()
    {
        var sepia = Rgb(0x2E2118);
        var brick = Rgb(0xB02A1E);
        return new FaceStyle
        {
            Name = "Vintage",
            PaperTop = Rgb(0xF5E9CD),
            PaperBottom = Rgb(0xEBDAB4),
            Edge = Rgb(0x8A7050),
            Ink = [sepia, brick, brick, sepia],
            Court = new CourtPalette
            {
                Robe = [Rgb(0x41607E), Rgb(0x9A3A2A), Rgb(0x9A3A2A), Rgb(0x41607E)],
                Panel = [Rgb(0x9A3A2A), Rgb(0xC9983C), Rgb(0x41607E), Rgb(0x9A3A2A)],
                Gold = Rgb(0xC9983C),
                Light = Rgb(0xF8EFD8),
                Dark = sepia,
                Skin = Rgb(0xEDCFA8),
                Hair = [Rgb(0x5C3B22), Rgb(0xB07B34), Rgb(0x8A8071)],
                Steel = Rgb(0xCFC7B6),
                Leaf = Rgb(0x5E7A3A),
                Lips = Rgb(0xA8443A),
                Outline = sepia,
            },
            SerifIndex = true,
            Aged = true,
            InnerRule = true,
            CourtFrameFill = Rgb(0xF1E2C0),
        };
    }
}
