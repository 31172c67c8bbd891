using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>Tests on the current screen: its ratio as a small whole-number pair, the tablet tests and the two foldable tests.</summary>
public static class AspectRatio
{
    /// <summary>No common screen needs more than a few hundred steps; the cap only stops odd sizes from spinning.</summary>
    public const int MaxSteps = 1000;

    // A minimised window reports no size; the pair of the last real one is kept.
    static readonly RunLocal<Vector2> lastPair = new(() => new Vector2(9, 16));

    /// <summary>
    /// x : y as (n, k): the first k whose multiple of the single-precision ratio rounds to the same value at
    /// two decimals and at no decimals (ties to even). Sizes of 0 or less give the last pair found.
    /// </summary>
    public static Vector2 GetAspectRatio(int x, int y)
    {
        if (x <= 0 || y <= 0) return lastPair.Value;
        float r = (float)x / y;
        double b = 0;
        for (int k = 1; k <= MaxSteps; k++)
        {
            float product = r * k;
            double v = product;
            double a = Math.Round(v, 2, MidpointRounding.ToEven);
            b = WholeAsInt(Math.Round(v, MidpointRounding.ToEven));
            if (a == b || k == MaxSteps)
            {
                var pair = new Vector2((float)b, k);
                lastPair.Value = pair;
                return pair;
            }
        }
        return lastPair.Value;
    }

    public static Vector2 GetAspectRatio() => GetAspectRatio(Screen.Width, Screen.Height);

    // A conversion to a 32-bit integer and back, where a value out of range reads as the integer's minimum.
    static double WholeAsInt(double v) =>
        double.IsNaN(v) || v >= 2147483648.0 || v < -2147483648.0 ? int.MinValue : (int)v;

    static float HeightOverWidth => Screen.Width <= 0 ? 0f : (float)Screen.Height / Screen.Width;

    /// <summary>The near-square inner screen of an unfolded foldable.</summary>
    public static bool IsUnFoldDevice() => HeightOverWidth < 1.3f;

    /// <summary>The tall outer screen of a folded foldable.</summary>
    public static bool IsFoldDevice() => HeightOverWidth > 2.4f;

    public static bool IsTablet() => HeightOverWidth < 1.6f;

    /// <summary>The longer side under 1.7 times the shorter, in either orientation.</summary>
    public static bool IsTabletDev()
    {
        int l = Math.Max(Screen.Width, Screen.Height), s = Math.Min(Screen.Width, Screen.Height);
        return s > 0 && (float)l / s < 1.7f;
    }
}

/// <summary>The fixed ratio pairs screens compare with, and the loading-screen flag of the camera fitter.</summary>
public sealed class OrthoCamSize : Component
{
    public static readonly Vector2 ASPECT_3_4 = new(3, 4), ASPECT_9_16 = new(9, 16), ASPECT_10_16 = new(10, 16),
        ASPECT_5_8 = new(5, 8), ASPECT_3_5 = new(3, 5), ASPECT_36_73 = new(36, 73), ASPECT_1_2 = new(1, 2),
        ASPECT_139_199 = new(139, 199), ASPECT_41_59 = new(41, 59);

    /// <summary>Set when a fitter starts; the main menu clears it when it starts.</summary>
    public static bool isLoadingScreenOn { get => LoadingScreenFlag.IsOn; set => LoadingScreenFlag.IsOn = value; }

    /// <summary>The scene's background picture whose width the camera fits; may be empty.</summary>
    public SpriteRenderer? bg;

    protected override void OnStart()
    {
        isLoadingScreenOn = true;
        Fit();
    }

    /// <summary>
    /// The main camera shows the background's full width; the menu keeps size 5; an online table moves the
    /// camera down for two players (less on 9:16 and 3:5) and centres it for three or more.
    /// </summary>
    public void Fit()
    {
        if (bg is not null && (IsEqualToCurrentAspectRatio(ASPECT_3_4) || IsEqualToCurrentAspectRatio(ASPECT_139_199) || IsEqualToCurrentAspectRatio(ASPECT_41_59)))
            bg.Transform.LocalScale = new Vector3(0.75f, 0.75f, 0.75f);
        if (Camera.Main is not { } cam) return;
        if (bg is not null && Screen.Width > 0)
        {
            float w = bg.LocalBounds.Width * MathF.Abs(bg.Transform.LossyScale.X);
            cam.OrthographicSize = MathF.Max(w * Screen.Height / Screen.Width * 0.5f, 0.01f);
        }
        if (EngineRuntime.Current.Scenes.ActiveName == "MainMenu") cam.OrthographicSize = 5f;
        if (Tollaby.core.GameManager._obj is not { b_Multiplayer: true } gm) return;
        if (gm.TOTAL_PALYERS == 2)
        {
            cam.Transform.Position = new Vector3(0, -1.2f, -10);
            if (IsEqualToCurrentAspectRatio(ASPECT_9_16) || IsEqualToCurrentAspectRatio(ASPECT_3_5))
                cam.Transform.Position = new Vector3(0, -0.5f, -10);
        }
        else if (gm.TOTAL_PALYERS >= 3) cam.Transform.Position = new Vector3(0, 0, -10);
    }

    /// <summary>The current screen's pair equals <paramref name="aAspectRatio"/> (squared differences below 1e-10).</summary>
    public static bool IsEqualToCurrentAspectRatio(Vector2 aAspectRatio)
    {
        var p = AspectRatio.GetAspectRatio(Screen.Width, Screen.Height);
        double dx = p.X - aAspectRatio.X, dy = p.Y - aAspectRatio.Y;
        return dx * dx + dy * dy < 1e-10;
    }
}
