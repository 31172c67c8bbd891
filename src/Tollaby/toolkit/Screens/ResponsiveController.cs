using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Device;

namespace Tollaby.toolkit;

/// <summary>Coarse screen-ratio classes, by ten times the long side over the short side.</summary>
public enum ScreenRatio { Ratio21x9 = 0, Ratio18x9 = 1, Ratio16x9 = 2, Ratio4x3 = 3, Ratio1x1 = 4, Ratio80x48 = 5 }

/// <summary>
/// Classifies the screen into a ratio class whenever its size changes, and raises the change event when
/// the class moves. A resize also re-runs the phone test the wallet keeps as its device type.
/// </summary>
public sealed class ResponsiveController : Component
{
    sealed class State
    {
        public int ratioAsInt = 17;
        public ScreenRatio screenRatio = ScreenRatio.Ratio16x9;
        public Action? changed;
    }

    static readonly RunLocal<State> state = new(() => new State());

    public static int ratioAsInt { get => state.Value.ratioAsInt; set => state.Value.ratioAsInt = value; }
    public static ScreenRatio screenRatio { get => state.Value.screenRatio; set => state.Value.screenRatio = value; }
    public static event Action? onChangeScreenResolution { add => state.Value.changed += value; remove => state.Value.changed -= value; }

    /// <summary>The long side is at least 1.5 times the short side.</summary>
    public static bool DoesResolutionSupportAds => ratioAsInt > 14;

    public ScreenRatio curScreenRatio;
    public (int Width, int Height) lastScreenSize;

    protected override void OnStart() => curScreenRatio = screenRatio;

    protected override void OnUpdate()
    {
        var size = (Screen.Width, Screen.Height);
        if (size == lastScreenSize) return;
        var before = screenRatio;
        CheckScreenRatio();
        curScreenRatio = screenRatio;
        bool firstLook = lastScreenSize == (0, 0);
        lastScreenSize = size;
        if (!firstLook && ThirdParties.i is { } tp) tp.deviceType = utilMy.isPhone(size.Width, size.Height, Screen.Dpi) ? 0 : 1;
        if (screenRatio != before) state.Value.changed?.Invoke();
    }

    public static void CheckScreenRatio() => CheckScreenRatio(Screen.Width, Screen.Height);

    public static void CheckScreenRatio(int width, int height)
    {
        // A minimised window has no size: the class of the last real one stands.
        if (width <= 0 || height <= 0) return;
        int lng = width > height ? width : height, shrt = width > height ? height : width;
        float ratio = (float)lng / shrt;
        int r10 = TruncateToInt(ratio * 10f);
        ratioAsInt = r10;
        screenRatio = ClassOf(r10, ratio);
    }

    public static ScreenRatio ClassOf(int r10, float ratio)
    {
        if (r10 >= 23) return ScreenRatio.Ratio21x9;
        if (r10 >= 20) return ScreenRatio.Ratio18x9;
        if (r10 >= 17) return ScreenRatio.Ratio16x9;
        if (r10 >= 15) return ScreenRatio.Ratio80x48;
        if (r10 >= 13) return ScreenRatio.Ratio4x3;
        if (r10 >= 10) return ScreenRatio.Ratio1x1;
        Log.Info("Unsupported Ratio : " + ratio.ToString(CultureInfo.InvariantCulture));
        return ScreenRatio.Ratio16x9;
    }

    static int TruncateToInt(float v) =>
        float.IsNaN(v) || v >= 2147483648f || v < -2147483648f ? int.MinValue : (int)v;
}

/// <summary>The phone test by pixel size and density band.</summary>
public static class utilMy
{
    /// <summary>Phone when the long side fits the band's limit; a density that fits no band (not a number) is not a phone.</summary>
    public static bool isPhone(float pixelWidth, float pixelHeight, float dpi)
    {
        float l = Math.Max(pixelWidth, pixelHeight);
        if (dpi <= 140) return l / 0.75f <= 432;
        if (dpi > 140 && dpi <= 200) return l <= 800;
        if (dpi > 200 && dpi <= 280) return l / 1.5f <= 1024;
        if (dpi > 280) return l * 0.5f <= 960;
        return false;
    }

    public static float getStandardisedDPI(float unstandardisedDPI)
    {
        if (unstandardisedDPI <= 140) return 120;
        if (unstandardisedDPI > 140 && unstandardisedDPI <= 200) return 160;
        if (unstandardisedDPI > 200 && unstandardisedDPI <= 280) return 240;
        if (unstandardisedDPI > 280) return 320;
        return 0;
    }
}
