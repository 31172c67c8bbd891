using System.Numerics;
using Tollaby.Engine;
using Tollaby.Tests.Support;
using Tollaby.toolkit;

namespace Tollaby.Tests.Toolkit.Widgets;

/// <summary>The debug parts: path printing and a draggable element.</summary>
public sealed class DebugPartsTests : IDisposable
{
    readonly LogCapture log = new();
    readonly TestHost host = new();

    [Theory]
    [InlineData(false, "<color=yellow><b>0</b>:Button: Root/Panel/Button </color>|<color=yellow><b>1</b>:Panel: Root/Panel </color>")]
    [InlineData(true, "<color=yellow><b>0</b>:Button: Panel/Button </color>|<color=yellow><b>1</b>:Panel: Panel </color>")]
    public void PathsAreLoggedWholeOrBelowTheRoot(bool uptoRoot, string expected)
    {
        var root = new GameObject("Root");
        var panel = new GameObject("Panel", parent: root.Transform);
        var button = new GameObject("Button", parent: panel.Transform);
        var printer = new GameObject("Printer").AddComponent<GetPath>();
        printer.targets = [button.Transform, panel.Transform];
        printer.root = root.Transform;
        log.Lines.Clear();
        if (uptoRoot) printer.PrintPathUptoRoot(); else printer.PrintPath();
        Assert.Equal(expected, string.Join("|", log.Lines.Select(l => l.Text)));
    }

    [Fact]
    public void APressedElementFollowsThePointerUntilTheRelease()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var g = UiKit.Node("Handle", canvas.Transform);
        g.RectTransform!.Centre(0, 0, 100, 100);
        UiKit.Img(g, null, Color.White);
        var dragger = g.AddComponent<UIElementDragger>();
        var start = host.ScreenPointOf(g);

        host.Input.QueuePointerDown(start);
        host.Step();
        Assert.True(dragger.dragging);
        host.Input.QueuePointerMove(start + new Vector2(120, 80));
        host.Step();
        Assert.Equal(start + new Vector2(120, 80), host.ScreenPointOf(g));

        host.Input.QueuePointerUp(start + new Vector2(120, 80));
        host.Step();
        host.Input.QueuePointerMove(start);
        host.Step();
        Assert.False(dragger.dragging);
        Assert.Equal(start + new Vector2(120, 80), host.ScreenPointOf(g));
    }

    public void Dispose()
    {
        host.Dispose();
        log.Dispose();
    }
}
