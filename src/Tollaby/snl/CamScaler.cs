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
    public static bool IsTablet(int w, int h) => ScreenShape.IsTablet(w, h);
    public static bool IsWvga(int w, int h) => ScreenShape.IsWvga(w, h);
    public static bool IsFoldDevice(int w, int h) => ScreenShape.IsFoldDevice(w, h);
    public static bool IsUnFoldDevice(int w, int h) => ScreenShape.IsUnFoldDevice(w, h);
    public static float AspectRatioWH(int w, int h) => ScreenShape.AspectRatioWH(w, h);
    public static float GetAspectRatioMagnitude(int w, int h) => ScreenShape.GetAspectRatioMagnitude(w, h);
    public static bool IsLongScreen(int w, int h) => ScreenShape.IsLongScreen(w, h);

    public static bool IsTablet() => ScreenShape.IsTablet();
    public static bool IsWvga() => ScreenShape.IsWvga();
    public static bool IsFoldDevice() => ScreenShape.IsFoldDevice();
    public static bool IsUnFoldDevice() => ScreenShape.IsUnFoldDevice();
    public static bool IsLongScreen() => ScreenShape.IsLongScreen();
    public static float AspectRatio() => ScreenShape.AspectRatio();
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

    /// <summary>
    /// The whole fit of a scene on a w x h screen with this many seats, in the one order described above; the
    /// size overrides of the fitters the scene carries come between the width rule and the computer match's refit.
    /// </summary>
    public static MatchFit Fit(string scene, int w, int h, int seats, CameraFitters carried = CameraFitters.None)
    {
        var (width, y, localScale) = SetSize(scene, w, h);
        float size = w <= 0 ? 5f : width / w * 0.5f * h;
        var pair = AspectRatioSNL.GetAspectRatio(w, h);
        if ((carried & CameraFitters.OrthoCamSizeSNL) != 0 && OrthoCamSizeSNL.CameraSize(scene, pair) is { } listed) size = listed;
        if ((carried & CameraFitters.SetPopupPositionSNL) != 0 && SetPopupPositionSNL.CameraSize(pair) is { } popup) size = popup;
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

/// <summary>The size overrides besides <see cref="CamScaler"/> that a match scene may carry on its camera.</summary>
[Flags]
public enum CameraFitters { None = 0, OrthoCamSizeSNL = 1, SetPopupPositionSNL = 2 }

/// <summary>
/// The camera size for listed long-phone and tablet ratio classes. The scene's layout asks it at every fit
/// (<see cref="CamScaler.Fit"/>), so the size it gives stands whatever refit comes after the start.
/// </summary>
public sealed class OrthoCamSizeSNL : Component
{
    public static readonly Vector2 ASPECT_3_4 = new(3, 4), ASPECT_2_3 = new(2, 3), ASPECT_9_16 = new(9, 16), ASPECT_3_5 = new(3, 5),
        ASPECT_18_37 = new(18, 37), ASPECT_53_109 = new(53, 109), ASPECT_1_2 = new(1, 2), ASPECT_36_73 = new(36, 73),
        ASPECT_9_19 = new(9, 19), ASPECT_45_91 = new(45, 91), ASPECT_80_163 = new(80, 163), ASPECT_6_13 = new(6, 13),
        ASPECT_54_113 = new(54, 113), ASPECT_90_193 = new(90, 193), ASPECT_79_170 = new(79, 170), ASPECT_13_28 = new(13, 28),
        ASPECT_57_119 = new(57, 119), ASPECT_34_71 = new(34, 71), ASPECT_34_69 = new(34, 69), ASPECT_30_61 = new(30, 61),
        ASPECT_45_94 = new(45, 94), ASPECT_56_117 = new(56, 117), ASPECT_90_181 = new(90, 181), ASPECT_98_197 = new(98, 197),
        ASPECT_139_199 = new(139, 199), ASPECT_41_59 = new(41, 59), ASPECT_11_23 = new(11, 23);

    static readonly Vector2[] Step1 = [ASPECT_18_37, ASPECT_53_109, ASPECT_9_19, ASPECT_45_91, ASPECT_80_163, ASPECT_30_61];
    static readonly Vector2[] Step2 = [ASPECT_1_2, ASPECT_36_73, ASPECT_90_181, ASPECT_98_197];
    static readonly Vector2[] Step3 = [ASPECT_6_13, ASPECT_54_113, ASPECT_90_193, ASPECT_79_170, ASPECT_13_28, ASPECT_57_119,
        ASPECT_34_69, ASPECT_34_71, ASPECT_45_94, ASPECT_56_117, ASPECT_11_23];
    static readonly Vector2[] Step4 = [ASPECT_139_199, ASPECT_41_59];

    public static bool IsEqualToCurrentAspectRatio(float a, float b) => OrthoCamSize.IsEqualToCurrentAspectRatio(new Vector2(a, b));

    internal static bool In(Vector2 pair, Vector2[] listed)
    {
        foreach (var p in listed)
        {
            double dx = pair.X - p.X, dy = pair.Y - p.Y;
            if (dx * dx + dy * dy < 1e-10) return true;
        }
        return false;
    }

    /// <summary>The size for a screen of ratio class <paramref name="pair"/> in <paramref name="scene"/>, or none when the class is not listed.</summary>
    public static float? CameraSize(string scene, Vector2 pair)
    {
        float? size = null;
        if (In(pair, Step1)) size = 5.5f;
        if (In(pair, Step2)) size = scene == GameControllerSNL.LocalScene ? 5.5f : 5.15f;
        if (In(pair, Step3)) size = 5.5f;
        if (In(pair, Step4)) size = 5f;
        return size;
    }
}

/// <summary>The camera size on an 18:37 screen, as the online table's popups were placed for.</summary>
public sealed class SetPopupPositionSNL : Component
{
    public static float? CameraSize(Vector2 pair) => OrthoCamSizeSNL.In(pair, [OrthoCamSizeSNL.ASPECT_18_37]) ? 5.5f : null;
}

/// <summary>The phone test and standard density of the match scenes (the same bands as the menu's).</summary>
public static class utilMySNL
{
    public static bool isPhone(float pixelWidth, float pixelHeight, float dpi) => utilMy.isPhone(pixelWidth, pixelHeight, dpi);
    public static float getStandardisedDPI(float unstandardisedDPI) => utilMy.getStandardisedDPI(unstandardisedDPI);
}
