using System.Numerics;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>How a match scene is fitted to one screen: the world width shown, the camera's place and size, the seat-panel scale.</summary>
public readonly record struct MatchFit(float sceneWidth, float cameraY, float cameraSize, Vector3? panelScale, float? childScale);

/// <summary>
/// The match scenes' screen tests and camera rules. Only this sets a match camera, in one order: the width
/// rule of <see cref="SetSize"/>, then the computer match's refit, so the refit's size always wins.
/// </summary>
public static class CamScaler
{
    public static bool IsTablet(int w, int h) => h > 0 && (double)((float)w / h) > 0.6;
    public static bool IsWvga(int w, int h) => h > 0 && (double)((float)w / h) > 0.599;
    public static bool IsFoldDevice(int w, int h) => w > 0 && (float)h / w > 2.4f;
    public static bool IsUnFoldDevice(int w, int h) => w > 0 && (float)h / w < 1.3f;
    public static float AspectRatioWH(int w, int h) => h <= 0 ? 0f : (float)Math.Round((double)((float)w / h), 2, MidpointRounding.ToEven);
    public static float GetAspectRatioMagnitude(int w, int h) => w <= 0 ? 0f : (float)h / w;

    public static bool IsLongScreen(int w, int h)
    {
        if (h <= 0) return false;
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
    public static Vector2 GetAspectRatio(int x, int y) => AspectRatioSNL.GetAspectRatio(x, y);
    public static Vector2 GetAspectRatio() => AspectRatioSNL.GetAspectRatio(Screen.Width, Screen.Height);

    static bool In(Vector2 pair, float a, float b)
    {
        double dx = pair.X - a, dy = pair.Y - b;
        return dx * dx + dy * dy < 1e-10;
    }

    /// <summary>The world width, camera y and (local match) seat-panel scale of the first matching row of the scene.</summary>
    public static (float sceneWidth, float cameraY, float? panelScale) SetSize(string scene, int w, int h)
    {
        bool wide = IsTablet(w, h), unfold = IsUnFoldDevice(w, h);
        float r = AspectRatioWH(w, h);
        var pair = AspectRatioSNL.GetAspectRatio(w, h);
        switch (scene)
        {
            case GameControllerSNL.MultiplayerScene:
                if (wide) return unfold ? (8.7f, -0.8f, null) : (7.2f, -0.95f, null);
                return r <= 0.5f ? (5.1f, -0.3f, null) : (6.3f, -0.3f, null);
            case GameControllerSNL.CompAndMeScene:
                if (wide && unfold) return (8.7f, 0.05f, null);
                if (wide)
                {
                    float width = In(pair, 139, 199) || In(pair, 3, 4) ? 7.5f : 6.7f;
                    if (In(pair, 41, 59)) width = 6.9f;
                    return (width, -0.2f, null);
                }
                return r <= 0.5f ? (5.2f, 0.1f, null) : (5.8f, 0.05f, null);
            case GameControllerSNL.LocalScene:
                if (wide && unfold) return (9.1f, 0.1f, 0.8f);
                if (wide)
                {
                    if (In(pair, 41, 59)) return (7.25f, 0.1f, 0.82f);
                    if (In(pair, 5, 7)) return (7.25f, 0.1f, 0.85f);
                    return (r < 0.75f ? 6.7f : 8.0f, 0.1f, 0.8f);
                }
                if (r <= 0.5f) return In(pair, 6, 13) ? (5.6f, 0.1f, 0.8f) : (5.1f, 0.1f, 0.828f);
                return (5.7f, 0.1f, 0.865f);
            default:
                return (10f, 0f, null);
        }
    }

    /// <summary>The whole fit of a scene on a w x h screen with this many seats, in the one order described above.</summary>
    public static MatchFit Fit(string scene, int w, int h, int seats)
    {
        var (width, y, localScale) = SetSize(scene, w, h);
        float size = w <= 0 ? 5f : width / w * 0.5f * h;
        var fit = new MatchFit(width, y, size, localScale is { } s ? new Vector3(s) : null, null);
        if (scene != GameControllerSNL.CompAndMeScene) return fit;
        return seats > 2 ? ResizeBoardForComp4p(fit, w, h) : ResizeBoardForComp2p(fit);
    }

    /// <summary>The computer match with four seats: seat panels, camera height and size by screen shape; its size wins.</summary>
    public static MatchFit ResizeBoardForComp4p(MatchFit fit, int w, int h)
    {
        bool wide = IsTablet(w, h);
        fit = fit with { childScale = wide ? 0.78f : 1f };
        if (wide)
            return AspectRatioWH(w, h) > 0.7f ? fit with { panelScale = new Vector3(0.81f), cameraSize = 4.88f } : fit with { panelScale = new Vector3(0.75f), cameraSize = 6f };
        if (IsFoldDevice(w, h)) return fit with { panelScale = new Vector3(0.8f), cameraY = 0.7f, cameraSize = 7f };
        if (IsLongScreen(w, h)) return fit with { panelScale = new Vector3(0.8f), cameraY = 0.7f, cameraSize = 5.9f };
        return fit with { panelScale = new Vector3(0.76f), cameraY = 0.4f, cameraSize = 5.3f };
    }

    /// <summary>The computer match with two seats: the seat panels' scale.</summary>
    public static MatchFit ResizeBoardForComp2p(MatchFit fit) => fit with { panelScale = new Vector3(0.82f, 0.8f, 1f) };
}

/// <summary>The ratio class of a screen as a small whole-number pair.</summary>
public static class AspectRatioSNL
{
    public static Vector2 GetAspectRatio(int x, int y) => toolkit.AspectRatio.GetAspectRatio(x, y);
}

/// <summary>The ratio test of the match's theme layout.</summary>
public static class OrthoCamSizeSNL
{
    public static bool IsEqualToCurrentAspectRatio(float a, float b) => OrthoCamSize.IsEqualToCurrentAspectRatio(new Vector2(a, b));
}

/// <summary>The phone test and standard density of the match scenes (the same bands as the menu's).</summary>
public static class utilMySNL
{
    public static bool isPhone(float pixelWidth, float pixelHeight, float dpi) => utilMy.isPhone(pixelWidth, pixelHeight, dpi);
    public static float getStandardisedDPI(float unstandardisedDPI) => utilMy.getStandardisedDPI(unstandardisedDPI);
}
