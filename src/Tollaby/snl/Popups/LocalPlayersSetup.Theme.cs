using System.Numerics;
using Tollaby.core;
using Tollaby.Engine.Graphics;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.snl;

// The player-choice page in the selected theme: this build chooses the local players on the menu, so the page's tokens are here.
public sealed partial class LocalPlayersSetup
{
    /// <summary>The pack cell that places every token picture of the player-choice page alike.</summary>
    public const string TokenCell = "playerselectpagetoknimges";

    (Vector3 position, Vector3 scale)[]? builtTokens;

    /// <summary>
    /// Each row shows its seat's theme token, kept in shape, placed by the pack's page cell; without the
    /// selected theme's pack in memory the built-in tokens stand where they were built.
    /// </summary>
    void ShowThemeTokens()
    {
        int theme = GameProperties.selectedTheme;
        var boards = AssetBundleManager.GetInstance()?.boardHandler;
        var pack = theme >= 1 && boards is not null && boards.dictBundles.ContainsKey(theme) ? boards.ExtractContentFromBundle(theme) : null;
        var cell = pack?.configTeamUp?.Find(TokenCell);
        int color = GameManager._obj?.TOKEN_SELECTED ?? 0;
        builtTokens ??= [.. tokens.Select(t => (t.Transform.LocalPosition, t.Transform.LocalScale))];
        for (int k = 1; k <= tokens.Count; k++)
        {
            var img = tokens[k - 1];
            img.Sprite = (pack is null ? null : ThemeToken(pack, k, color)) ?? UiKit.TrySprite("game_unit_pon" + k);
            img.PreserveAspect = true;
            (img.Transform.LocalPosition, img.Transform.LocalScale) = builtTokens[k - 1];
            if (cell is not null) InGameThemeApplier.PositionScale(img.GameObject, cell);
        }
    }

    /// <summary>A seat's theme token as the match colours it: seats 1 to 4 from the "token" sheet by the colour, 5 and 6 their own.</summary>
    public static Sprite? ThemeToken(ABDataPack pack, int seat, int color)
    {
        if (!pack.dictSprites.TryGetValue(seat <= 4 ? "token" : "token" + seat, out var sheet) || sheet.Length == 0) return null;
        int pick = sheet.Length == 1 ? 0 : ThemeConstants.GetMappedIndex(color, seat <= 4 ? seat - 1 : 0);
        return pick < sheet.Length ? sheet[pick] : null;
    }
}
