/*
 * Checks how pointer and back-key input reaches objects on canvases: who gets a press, click, drag
 * or exit, and what covers what. Tests build a canvas with MakeCanvas, put hit boxes on it with
 * Box, and step the host before they tap. Queued input takes effect in a later host.Step, so a
 * test queues, steps and then reads the result. Results are read from Clicks and Dragger, two
 * small components that record the events they receive. Boxes placed at zero sit at the canvas
 * centre, which is why the taps go to (360, 640).
 */
using System.Numerics;

namespace Tollaby.Tests.Engine.Core;

public class InputTests : EngineTest
{
    sealed class Clicks : Component, IPointerClickHandler, IPointerDownHandler, IPointerExitHandler
    {
        /// <summary>
        /// Kept apart so that a press released elsewhere can be told from a click: it gives Downs
        /// 1, Count 0 and Exits 1.
        /// </summary>
        public int Count, Downs, Exits;
        public void OnPointerClick(PointerEventData e) => Count++;
        public void OnPointerDown(PointerEventData e) => Downs++;
        public void OnPointerExit(PointerEventData e) => Exits++;
    }

    sealed class Dragger : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public float Moved;
        public bool Ended;
        public void OnBeginDrag(PointerEventData e) { }
        /// <summary>
        /// Measured from the press point, not from the previous event, so the last drag event
        /// leaves the whole distance here.
        /// </summary>
        public void OnDrag(PointerEventData e) => Moved = e.Position.Y - e.PressPosition.Y;
        public void OnEndDrag(PointerEventData e) => Ended = true;
    }

    static Transform MakeCanvas(string name = "Canvas", int order = 0)
    {
        var g = GameObject.CreateUI(name);
        g.AddComponent<Tollaby.Engine.Canvas>().SortOrder = order;
        return g.Transform;
    }

    /// <summary>
    /// The RaycastArea makes the box hittable whether or not it has a handler. With handler false
    /// the box can still cover others, or pass the click up to its parent.
    /// </summary>
    static GameObject Box(string name, Transform parent, Vector2 pos, Vector2 size, bool handler = true)
    {
        var g = GameObject.CreateUI(name, parent);
        g.RectTransform!.AnchoredPosition = pos;
        g.RectTransform.SizeDelta = size;
        g.AddComponent<RaycastArea>();
        if (handler) g.AddComponent<Clicks>();
        return g;
    }

    [Fact]
    public void OnlyTheTopMostTargetGetsTheTap()
    {
        var c = MakeCanvas();
        var under = Box("Under", c, Vector2.Zero, new(200, 200));
        var over = Box("Over", c, Vector2.Zero, new(100, 100));
        host.Step();
        host.Tap("Canvas/Over");
        Assert.Equal(1, over.GetComponent<Clicks>()!.Count);
        Assert.Equal(0, under.GetComponent<Clicks>()!.Count);

        over.SetActive(false); // hidden objects block nothing
        host.TapAt(new Vector2(360, 640));
        Assert.Equal(1, under.GetComponent<Clicks>()!.Count);
    }

    [Fact]
    public void AHigherSortOrderCanvasIsOnTopWhateverItsCreationOrder()
    {
        var top = MakeCanvas("Popup", order: 10);
        // Made after the popup, so creation order alone would put the menu on top; the sort order
        // of 10 must win.
        var bottom = MakeCanvas("Menu", order: 0);
        var b = Box("Btn", bottom, Vector2.Zero, new(100, 100));
        var blocker = Box("Blocker", top, Vector2.Zero, new(720, 1280), handler: false);
        host.Step();
        host.TapAt(new Vector2(360, 640));
        Assert.Equal(0, b.GetComponent<Clicks>()!.Count);
        // A tap by path refuses a covered target instead of clicking through the blocker.
        Assert.Throws<InvalidOperationException>(() => host.Tap("Menu/Btn"));
    }

    [Fact]
    public void ACanvasRaisedAfterItOpenedIsOnTopFromTheNextFrame()
    {
        var menu = MakeCanvas("Menu", order: 5);
        var popup = MakeCanvas("Popup", order: 0);
        var b = Box("Btn", menu, Vector2.Zero, new(100, 100));
        var p = Box("Btn", popup, Vector2.Zero, new(100, 100));
        host.Step();
        host.TapAt(new Vector2(360, 640));
        Assert.Equal((1, 0), (b.GetComponent<Clicks>()!.Count, p.GetComponent<Clicks>()!.Count));

        popup.GameObject.GetComponent<Tollaby.Engine.Canvas>()!.SortOrder = 10;
        // The changed order is taken up by a frame; this step must come before the second tap.
        host.Step();
        host.TapAt(new Vector2(360, 640));
        Assert.Equal((1, 1), (b.GetComponent<Clicks>()!.Count, p.GetComponent<Clicks>()!.Count));
    }

    [Fact]
    public void AChildWithoutAHandlerPassesTheClickToItsParent()
    {
        var c = MakeCanvas();
        var button = Box("Button", c, Vector2.Zero, new(200, 100));
        Box("Label", button.Transform, Vector2.Zero, new(50, 20), handler: false);
        host.Step();
        // The label lies on top at the centre but has no Clicks, so the event climbs to the
        // button.
        host.Tap("Canvas/Button/Label");
        Assert.Equal(1, button.GetComponent<Clicks>()!.Count);
    }

    [Fact]
    public void ReleasingElsewhereIsNoClickButAnExit()
    {
        var c = MakeCanvas();
        var b = Box("Btn", c, Vector2.Zero, new(100, 100));
        host.Step();
        host.Input.QueuePointerDown(new Vector2(360, 640));
        host.Step();
        Assert.Equal(1, Input.TouchCount);
        // The box is 100 high around y 640, so it spans 590 to 690 and 900 is well outside. Move
        // and release are handled in one step.
        host.Input.QueuePointerMove(new Vector2(360, 900));
        host.Input.QueuePointerUp(new Vector2(360, 900));
        host.Step();
        var clicks = b.GetComponent<Clicks>()!;
        Assert.Equal((1, 0, 1), (clicks.Downs, clicks.Count, clicks.Exits));
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void DraggingAScrollAreaCancelsTheButtonPressedInsideIt()
    {
        var c = MakeCanvas();
        var scroll = Box("Scroll", c, Vector2.Zero, new(400, 600), handler: false);
        var drag = scroll.AddComponent<Dragger>();
        var item = Box("Item", scroll.Transform, Vector2.Zero, new(300, 100));
        host.Step();
        host.Drag(new Vector2(360, 640), new Vector2(360, 700));
        Assert.Equal(0, item.GetComponent<Clicks>()!.Count);
        // 700 - 640 = 60, counted from the press and so including the part before the drag was
        // recognised.
        Assert.Equal(60f, drag.Moved, 3);
        Assert.True(drag.Ended);

        host.Drag(new Vector2(360, 640), new Vector2(360, 645)); // under the threshold: still a tap
        Assert.Equal(1, item.GetComponent<Clicks>()!.Count);
    }

    [Fact]
    public void TheBackKeyCountsOnReleaseForOneFrame()
    {
        host.Input.QueueBackDown();
        host.Step();
        // The press alone reports nothing; the release sets the flag, and the next step clears it
        // with no further input.
        Assert.False(Input.BackPressed);
        host.Input.QueueBackUp();
        host.Step();
        Assert.True(Input.BackPressed);
        host.Step();
        Assert.False(Input.BackPressed);
    }

    [Fact]
    public void CanvasScalingMatchesWidthOrHeight()
    {
        // The width ratio here is 1440 / 720 = 2 and the height ratio 1280 / 1280 = 1. Match 0
        // takes the width, 1 the height, and 0.5 their geometric mean, sqrt(2 * 1), not the
        // average 1.5.
        Assert.Equal(1f, Tollaby.Engine.Canvas.ComputeScaleFactor(new(720, 1280), new(720, 1280), 0.5f), 4);
        Assert.Equal(2f, Tollaby.Engine.Canvas.ComputeScaleFactor(new(1440, 1280), new(720, 1280), 0f), 4);
        Assert.Equal(1f, Tollaby.Engine.Canvas.ComputeScaleFactor(new(1440, 1280), new(720, 1280), 1f), 4);
        Assert.Equal(MathF.Sqrt(2f), Tollaby.Engine.Canvas.ComputeScaleFactor(new(1440, 1280), new(720, 1280), 0.5f), 4);

        Screen.Set(1440, 1280, 320);
        var c = MakeCanvas();
        c.GameObject.GetComponent<Tollaby.Engine.Canvas>()!.MatchWidthOrHeight = 1f;
        var b = Box("Corner", c, Vector2.Zero, new(100, 100));
        var rt = b.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = Vector2.One; // top-right corner
        rt.Pivot = Vector2.One;
        // Lays the canvases out at once, without a frame. Matching height gives scale 1, so the
        // box's top-right corner is at (1440, 1280) and its lower corner 100 less on both axes.
        Tollaby.Engine.Canvas.RefreshAll();
        Assert.Equal(new Rect(1340, 1180, 100, 100), rt.WorldRect);
    }
}
