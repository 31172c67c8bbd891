using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;

namespace Tollaby.themes;

/// <summary>The board choosers' boards: how many, the stored one, and their pictures, one board at a time in the default look or in the selected theme's.</summary>
public static class BoardPictures
{
    public const int BoardCount = 7;

    /// <summary>The stored choice, brought into 1..7 so that no picture outside the set is drawn.</summary>
    public static int StoredBoard()
    {
        int b = GameProperties.BoardChoosenLastTime;
        return b is >= 1 and <= BoardCount ? b : 1;
    }

    /// <summary>The default picture of <paramref name="board"/> alone; the themed pictures off and hidden.</summary>
    public static void ShowDefault(GameObject?[] defaults, GameObject?[] themed, GameObject? themedBg, int board)
    {
        for (int i = 1; i < defaults.Length; i++)
        {
            if (i < themed.Length && themed[i] is { } t)
            {
                if (t.GetComponent<Image>() is { } img) img.Enabled = false;
                t.SetActive(false);
            }
            defaults[i]?.SetActive(false);
        }
        themedBg?.SetActive(false);
        if (board >= 1 && board < defaults.Length) defaults[board]?.SetActive(true);
        else Log.Warn($"Board {board} has no picture.");
    }

    /// <summary>The themed picture of <paramref name="board"/> alone, at full size, on the themed background.</summary>
    public static void ShowTheme(GameObject?[] defaults, GameObject?[] themed, GameObject? themedBg, int board)
    {
        for (int i = 1; i < themed.Length; i++)
        {
            if (themed[i] is { } t)
            {
                t.SetActive(false);
                if (t.GetComponent<Image>() is { } img) img.Enabled = true;
            }
            if (i < defaults.Length) defaults[i]?.SetActive(false);
        }
        themedBg?.SetActive(true);
        if (board >= 1 && board < themed.Length && themed[board] is { } pic)
        {
            pic.SetActive(true);
            pic.Transform.LocalScale = Vector3.One;
        }
    }
}
