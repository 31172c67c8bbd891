namespace Tollaby.Engine;

/// <summary>Overrides the sizes a layout group reads from an object; a negative value means "not set".</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    bool ignoreLayout;
    public bool IgnoreLayout { get => ignoreLayout; set => SetLayoutValue(ref ignoreLayout, value); }
    float minWidth = -1;
    public float MinWidth { get => minWidth; set => SetLayoutValue(ref minWidth, value); }
    float minHeight = -1;
    public float MinHeight { get => minHeight; set => SetLayoutValue(ref minHeight, value); }
    float preferredWidth = -1;
    public float PreferredWidth { get => preferredWidth; set => SetLayoutValue(ref preferredWidth, value); }
    float preferredHeight = -1;
    public float PreferredHeight { get => preferredHeight; set => SetLayoutValue(ref preferredHeight, value); }
    float flexibleWidth = -1;
    public float FlexibleWidth { get => flexibleWidth; set => SetLayoutValue(ref flexibleWidth, value); }
    float flexibleHeight = -1;
    public float FlexibleHeight { get => flexibleHeight; set => SetLayoutValue(ref flexibleHeight, value); }
}

/// <summary>Something that arranges its children or sizes itself; run by <see cref="LayoutRebuilder"/>.</summary>
public interface ILayoutController
{
    /// <summary>Sets sizes and positions along one axis (horizontal runs first, for every controller).</summary>
    void SetLayout(Axis axis, LayoutPass pass);
}

/// <summary>A layout group's own wanted sizes, computed from its children.</summary>
public interface ILayoutSource
{
    (float Min, float Preferred, float Flexible) Sizes(Axis axis, LayoutPass pass);
}

public static class TextAnchorExtensions
{
    /// <summary>0, 0.5 or 1 from the left.</summary>
    public static float HorizontalFraction(this TextAnchor a) => ((int)a % 3) * 0.5f;
    /// <summary>0, 0.5 or 1 from the top.</summary>
    public static float VerticalFraction(this TextAnchor a) => ((int)a / 3) * 0.5f;
}
