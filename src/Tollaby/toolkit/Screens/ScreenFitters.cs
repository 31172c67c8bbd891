using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>A value chosen for one screen-ratio class.</summary>
public sealed record ResponsiveElement<T>(ScreenRatio screenRatio, T element);

/// <summary>An element that re-applies itself whenever the screen-ratio class changes, from creation to destruction.</summary>
public abstract class ResponsiveParentClass : Component
{
    IScreenRatioChanges? ratios;

    protected override void OnCreate()
    {
        UpdateUI();
        ratios = Owners.Get<IScreenRatioChanges>();
        ratios.onChangeScreenResolution += UpdateUI;
    }

    public abstract void UpdateUI();

    protected override void OnDestroy()
    {
        if (ratios is not null) ratios.onChangeScreenResolution -= UpdateUI;
    }
}

/// <summary>Takes the local scale listed for the current ratio class, or the one it was made with.</summary>
public sealed class ResponsiveByScale : ResponsiveParentClass
{
    public bool isPortraitCheck = true;
    public bool isLandcapeCheck = true;
    public List<ResponsiveElement<Vector3>> scalesForRatio = new();
    public Vector3 defaulScale;

    protected override void OnCreate()
    {
        defaulScale = Transform.LocalScale;
        base.OnCreate();
    }

    public void ForceUpdateUI() => UpdateUI();

    public override void UpdateUI()
    {
        int w = Screen.Width, h = Screen.Height;
        // A square screen is neither orientation.
        bool applies = (w < h && isPortraitCheck) || (h < w && isLandcapeCheck);
        if (!applies) return;
        var entry = scalesForRatio.FirstOrDefault(e => e.screenRatio == ResponsiveController.screenRatio);
        Transform.LocalScale = entry?.element ?? defaulScale;
    }
}

/// <summary>
/// Draws its texts at a font size raised by <see cref="ScaleValue"/> in boxes scaled down to match, so a
/// small text rasterises from a large one; <see cref="Revert"/> undoes it.
/// </summary>
public sealed class TextSharpner : Component
{
    public List<Label> textArray = new();
    public int ScaleValue = 10;

    static float Base(Label t) => t.BestFit ? t.ResolvedFontSize : t.FontSize;

    public void SharpenText()
    {
        if (ScaleValue == 0) return;
        foreach (var t in textArray)
        {
            float b = Base(t);
            t.FontSize = b * ScaleValue;
            t.MaxSize = b * ScaleValue;
            t.Transform.LocalScale = t.Transform.LocalScale / ScaleValue * 2f;
            Resize(t, ScaleValue * 0.5f);
        }
    }

    public void Revert()
    {
        if (ScaleValue == 0) return;
        foreach (var t in textArray)
        {
            int size = (int)Base(t) / ScaleValue;
            t.FontSize = size;
            t.MaxSize = 3 * size;
            t.Transform.LocalScale = t.Transform.LocalScale * ScaleValue * 0.5f;
            Resize(t, 2f / ScaleValue);
        }
    }

    static void Resize(Label t, float factor)
    {
        if (t.Transform is not RectTransform rt) return;
        var size = rt.Size;
        rt.SetSizeWithCurrentAnchors(Axis.Horizontal, size.X * factor);
        rt.SetSizeWithCurrentAnchors(Axis.Vertical, size.Y * factor);
    }
}

/// <summary>Straightens a mask under a rotated parent, once when it starts.</summary>
public sealed class MaskScaler : Component
{
    protected override void OnStart()
    {
        Transform.LocalScale = new Vector3(2, 2, 2);
        Transform.LocalPosition = new Vector3(-0.05f, -0.05f, 0);
        float parent = Transform.Parent?.LocalRotation ?? 0f;
        Transform.LocalRotation = (Transform.LocalRotation + 360f - parent) % 360f;
    }
}
