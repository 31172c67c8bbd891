namespace Tollaby.Engine;

/// <summary>Overrides the sizes a layout group reads from an object; a negative value means "not set".</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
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
