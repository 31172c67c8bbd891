/*
 * Gives each UI test its own host and canvas, with helpers that put boxes and labels under a
 * parent. xUnit creates a new instance for every test and disposes it afterwards, so the host is
 * released even when a test fails.
 */
using System.Numerics;

namespace Tollaby.Tests.Engine.UI;

/// <summary>A test host with one canvas at scale 1 (720 × 1280, origin at the screen centre).</summary>
public abstract class UiTest : IDisposable
{
    protected readonly TestHost host = new();
    protected readonly Transform canvas;

    protected UiTest()
    {
        var c = GameObject.CreateUI("Canvas");
        c.AddComponent<Canvas>();
        canvas = c.Transform;
    }

    /// <summary>
    /// A zero position centres the box on its parent. The Image is what makes it visible to the
    /// renderer; pass false for a bare rectangle.
    /// </summary>
    protected static GameObject Box(string name, Transform parent, Vector2 pos, Vector2 size, bool image = true)
    {
        var g = GameObject.CreateUI(name, parent);
        g.RectTransform!.AnchoredPosition = pos;
        g.RectTransform.SizeDelta = size;
        if (image) g.AddComponent<Image>();
        return g;
    }

    protected static Label AddLabel(GameObject parent, string text, float size = 24)
    {
        var g = GameObject.CreateUI("Label", parent.Transform);
        g.RectTransform!.Stretch();
        var l = g.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Wrap = false;
        return l;
    }

    /// <summary>Screen point of a local point of an object.</summary>
    protected static Vector2 Screen(GameObject g, Vector2 local = default) => g.Transform.TransformPoint(local);

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }
}
