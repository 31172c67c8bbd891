/*
 * Drives four debugging components through the headless host and checks what they log or move.
 * Input is queued first and takes effect in the following `host.Step`, so each action is a queue
 * call, a step and then assertions. The log is captured before the host is made and cleared just
 * before the action under test, so that setup lines do not count.
 */
using System.Numerics;
using Tollaby.toolkit;

namespace Tollaby.Tests.Toolkit.Widgets;

/// <summary>The debug parts: path printing, a draggable element, the UI hit logger and the pushed body.</summary>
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
        // The order given here is the order logged: the number in each line is the index in this
        // array.
        printer.targets = [button.Transform, panel.Transform];
        printer.root = root.Transform;
        log.Lines.Clear();
        // The plain path starts at the topmost object, while the other leaves out `root` itself,
        // so Root/Panel/Button becomes Panel/Button.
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
        // Pressing at the handle's own screen point makes sure the press hits it, and gives a base
        // for measuring the move.
        var start = host.ScreenPointOf(g);

        host.Input.QueuePointerDown(start);
        host.Step();
        Assert.True(dragger.dragging);
        host.Input.QueuePointerMove(start + new Vector2(120, 80));
        host.Step();
        Assert.Equal(start + new Vector2(120, 80), host.ScreenPointOf(g));

        host.Input.QueuePointerUp(start + new Vector2(120, 80));
        host.Step();
        // A move after the release must change nothing, so the pointer goes back to the start
        // while the handle stays.
        host.Input.QueuePointerMove(start);
        host.Step();
        Assert.False(dragger.dragging);
        Assert.Equal(start + new Vector2(120, 80), host.ScreenPointOf(g));
    }

    [Fact]
    public void SpaceLogsEveryUiHitUnderTheTargetTopMostFirst()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var back = UiKit.Node("Back", canvas.Transform);
        back.RectTransform!.Centre(0, 0, 300, 300);
        UiKit.Img(back, null, Color.White);
        // Front is a child of Back and shares its centre, so both lie under the target, with `dep`
        // 1 and 0. Aside begins 375 units from the centre, well beyond Back's edge at 150, and
        // must not be listed.
        var front = UiKit.Node("Front", back.Transform);
        front.RectTransform!.Centre(0, 0, 100, 100);
        UiKit.Img(front, null, Color.White);
        var aside = UiKit.Node("Aside", canvas.Transform);
        aside.RectTransform!.Centre(400, 0, 50, 50);
        UiKit.Img(aside, null, Color.White);
        var probe = new GameObject("Probe").AddComponent<UIRaycastExample>();
        probe.targetObject = front.Transform;
        // One step lets the new objects settle before the log is cleared and the key is sent.
        host.Step();
        log.Lines.Clear();

        host.Input.QueueKey(EditKey.Space);
        host.Step();
        var lines = log.Lines.Select(l => l.Text).ToList();
        Assert.StartsWith("PointerData position: ", lines[0]);
        Assert.Equal(["Hit obj: Front, ind: 0, dep: 1, dis: 0", "Hit obj: Back, ind: 1, dep: 0, dis: 0"], lines.Skip(1));

        // Without another key press a step logs nothing; the log must be empty first for that to
        // show.
        log.Lines.Clear();
        host.Step();
        Assert.Empty(log.Lines);
        Assert.False(probe.isScreenCastingStart);
        // After a little over two seconds the probe has switched itself to casting and logs
        // without a key.
        host.Advance(2.1f);
        Assert.True(probe.isScreenCastingStart);
        Assert.Contains(log.Lines, l => l.Text == "Probe");
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    public void APressPushesTheBodyAtRightAnglesToItsFacing(float rotation, float x, float y)
    {
        var g = new GameObject("Pushed");
        // The push points along the body's local up: 0 degrees gives (0, 1), and a quarter turn
        // gives (-1, 0).
        g.Transform.LocalRotation = rotation;
        var body = g.AddComponent<Rigidbody2D>();
        g.AddComponent<Test>();
        host.Step();
        Assert.Equal(Vector2.Zero, body.Velocity);

        host.Input.QueuePointerDown(new Vector2(10, 10));
        // Stepping by the physics step keeps frames and physics steps in line. A push of 200 for
        // 0.02 seconds on a unit mass gives the speed of 4 checked below.
        host.Step(2, Rigidbody2D.Step);
        // One step of 200 on a unit mass, then the body coasts.
        Assert.Equal(x * 4f, body.Velocity.X, 3);
        Assert.Equal(y * 4f, body.Velocity.Y, 3);
        host.Step(10, Rigidbody2D.Step);
        // Twelve steps have run since the press and eleven of them moved the body: 11 × 0.02 =
        // 0.22 seconds, so 0.88 units upward, or 0 for the turned body.
        Assert.Equal(y * 4f * 0.22f, g.Transform.Position.Y, 2);
    }

    public void Dispose()
    {
        host.Dispose();
        log.Dispose();
    }
}
