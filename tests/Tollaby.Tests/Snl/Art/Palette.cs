namespace Tollaby.Tests.Snl.Art;

/// <summary>One palette for boards, snakes, dice and tokens.</summary>
internal static class Palette
{
    // Seat colours 1 to 6; the dice list 7 is the neutral white one.
    public static readonly string[] Seats = ["#F03E3E", "#1C7ED6", "#37B24D", "#FAB005", "#7048E8", "#F76707"];

    // Light cell tints, cycled by row band.
    public static readonly string[] CellTints = ["#FFC9C9", "#FFD8A8", "#FFEC99", "#B2F2BB", "#99E9F2", "#A5D8FF", "#D0BFFF", "#FCC2D7"];
    public const string Cream = "#FFF9EC";
    public const string Ink = "#2B2D42";

    // Snake body and pattern colours.
    public static readonly (string Body, string Pattern)[] Snakes =
    [
        ("#2F9E44", "#FFE066"),
        ("#7048E8", "#FCC2D7"),
        ("#E8590C", "#FFF3BF"),
        ("#1971C2", "#A5D8FF"),
        ("#C2255C", "#FFDEEB"),
        ("#0C8599", "#C3FAE8"),
        ("#5C940D", "#FFD8A8"),
    ];

    public const string Wood = "#A0522D";
    public const string WoodLight = "#D9904A";
    public const string Gold = "#FFC107";
}

/// <summary>The colours of one board picture: the default boards use the palette, each theme its own.</summary>
internal sealed record BoardStyle(string[] CellTints, string Cream, string Ink, (string Body, string Pattern)[] Snakes, string Wood, string WoodLight)
{
    public static readonly BoardStyle Default = new(Palette.CellTints, Palette.Cream, Palette.Ink, Palette.Snakes, Palette.Wood, Palette.WoodLight);
}
