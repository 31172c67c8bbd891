/*
 * Sorts a screen by its proportions into shapes such as tablet, folded or long. The overloads
 * taking a width and height do the arithmetic; those without arguments pass in the current screen
 * size. A zero or negative divisor gives false or 0. The tests overlap: 1000 by 1000 passes as
 * tablet, WVGA and unfolded at once.
 */
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.toolkit;

/// <summary>The screen-shape tests of the match camera rules, by width over height; screens outside a match ask them too.</summary>
public static class ScreenShape
{
    /// <summary>
    /// The float quotient is widened before comparing, so exactly 3:5 passes: 480 by 800 gives
    /// about 0.60000002.
    /// </summary>
    public static bool IsTablet(int w, int h) => h > 0 && (double)((float)w / h) > 0.6;
    public static bool IsWvga(int w, int h) => h > 0 && (double)((float)w / h) > 0.599;
    public static bool IsFoldDevice(int w, int h) => w > 0 && (float)h / w > 2.4f;
    public static bool IsUnFoldDevice(int w, int h) => w > 0 && (float)h / w < 1.3f;
    public static float AspectRatioWH(int w, int h) => h <= 0 ? 0f : (float)Math.Round((double)((float)w / h), 2, MidpointRounding.ToEven);
    public static float GetAspectRatioMagnitude(int w, int h) => w <= 0 ? 0f : (float)h / w;

    public static bool IsLongScreen(int w, int h)
    {
        if (h <= 0) return false;
        // Rounding comes before the test: 1080 by 2180 is about 0.495, becomes 0.50 and is not
        // long.
        decimal r = Math.Round((decimal)((float)w / h), 2, MidpointRounding.ToEven);
        bool isLong = r < 0.5m;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "IsLongScreen: {0} / {1} = {2} x {3}", w, h, r, isLong));
        return isLong;
    }

    public static bool IsTablet() => IsTablet(Screen.Width, Screen.Height);
    public static bool IsWvga() => IsWvga(Screen.Width, Screen.Height);
    public static bool IsFoldDevice() => IsFoldDevice(Screen.Width, Screen.Height);
    public static bool IsUnFoldDevice() => IsUnFoldDevice(Screen.Width, Screen.Height);
    public static bool IsLongScreen() => IsLongScreen(Screen.Width, Screen.Height);
    public static float AspectRatio() => AspectRatioWH(Screen.Width, Screen.Height);
}
