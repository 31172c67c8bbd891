using System.Numerics;

namespace Tollaby.snl;

/// <summary>A theme's dice offset in a 4-seat match against the computer.</summary>
public sealed record InGameThemeAssetsVsComp(Vector2 dicePos4p);

/// <summary>A theme's dice offsets in local matches of up to 4 seats and of 5 or 6.</summary>
public sealed record InGameThemeAssetsLMP4P(Vector2 dicePos4p, Vector2 dicePos56p);

/// <summary>The layout records a theme carries into the match scenes (the theme packs fill them); null for the built-in look.</summary>
public interface IMatchThemeRecords
{
    InGameThemeAssetsVsComp? VsComp(int theme);
    InGameThemeAssetsLMP4P? Local(int theme);
}
