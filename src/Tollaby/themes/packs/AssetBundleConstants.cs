using System.Text.RegularExpressions;
using Tollaby.Platform.Deployment;

namespace Tollaby.themes;

/// <summary>Pack kinds; the text of a value's name is the packaged sub-folder of that kind.</summary>
public enum EBundle
{
    THUMBNAIL = 0, BOARD = 1, DICE = 2, PREVIEW = 3, GPAY = 4, FESTIVAL_TEMPLATE = 5, FESTIVAL_THUMBNAIL = 6,
    STORE_DICE_THUMBNAIL = 7, STORE_DICE = 8, SMALL_THUMBNAIL = 9,
}

public static class AssetBundleConstants
{
    public const string BOARD_PACK_URL_SUFF = "boardpack";
    public const string DICE_PACK_URL_SUFF = "dicepack";
    public const string THUMBNAIL_URL_SUFF = "thumbnail";
    public const string SMALL_THUMBNAIL_URL_SUFF = "smallthumbnail";
    public const string PREVIEW_URL_SUFF = "preview";
    public const float PROGRESS_DONE = 99;
    public const float PROGRESS_ERROR = -99;
    public const string THUMBNAIL_NAME = "0";
    public const string SMALL_THUMBNAIL_NAME = "small_0";
    public const bool IS_SMALL_THUMB_DOWNLOAD = true;
    public const int LOCAL_SMALL_THUMB_COUNT = 14;
    public const string thumbnailPath = "/snlThumbnail";
    public const string thumbnailName = "thumbnail_";

    /// <summary>The asset host's HTTPS root and "/tlby/": the deployment setting "Packs:AssetHost" (host and port).</summary>
    public static string PackBase => "https://" + (DeploymentSettings.Current.Get("Packs:AssetHost") ?? "") + "/tlby/";
}

/// <summary>
/// Pack names and URL suffixes come from the remote configuration and become file paths and URLs:
/// only the kinds' own name forms pass, and a suffix may not climb, change host, or add a query.
/// </summary>
public static partial class PackNames
{
    [GeneratedRegex("^(boardpack|thumbnail|smallthumbnail|preview)[0-9]{1,6}$")]
    private static partial Regex PictureOrBoard();

    [GeneratedRegex("^dicepack[0-9]{1,6}(_[0-9]{1,3})?$")]
    private static partial Regex Dice();

    [GeneratedRegex("^[A-Za-z0-9_./-]*$")]
    private static partial Regex SuffixCharacters();

    public static bool IsPackName(string? name) => name is not null && (PictureOrBoard().IsMatch(name) || Dice().IsMatch(name));

    public static bool IsSafeSuffix(string? suffix) =>
        suffix is not null && !suffix.Contains("..") && !suffix.Contains("://") && !suffix.Contains('?') && !suffix.Contains('#')
        && !suffix.StartsWith('/') && SuffixCharacters().IsMatch(suffix);
}

/// <summary>A 128-bit pack version: 32 hexadecimal digits, kept in lower case.</summary>
public readonly record struct Hash128(string Hex)
{
    public static bool TryParse(string? text, out Hash128 value)
    {
        value = default;
        if (text is not { Length: 32 } || !text.All(Uri.IsHexDigit)) return false;
        value = new Hash128(text.ToLowerInvariant());
        return true;
    }

    public override string ToString() => Hex;
}
