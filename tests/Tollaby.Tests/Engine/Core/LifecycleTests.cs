
/*
 * Pins down how objects, components and scenes behave from making to destruction, and how
 * transforms, child lists and template copies keep their state. Most lifecycle tests make a Probe,
 * whose hooks write "name:hook" entries to the static Probe.Log, and compare that log in order;
 * they clear it midway to look at later events alone. Starts, updates and put-off destruction
 * happen inside host.Step, so whatever is asserted before a step must have happened at once. The
 * tests of hierarchy and copying mostly need no step, since those changes are immediate.
 */
namespace Tollaby.Tests.Engine.Core;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void AFrameEndHookMayAddAndRemoveHooks()
    {
        var ran = new List<string>();
        var rt = host.Runtime;
        // Later stays registered, so the exact list also proves when it begins: had it run in the
        // frame that added it, the second step would have logged it again, giving once, later,
        // later.
        void Later() => ran.Add("later");
        void Once()
        {
            ran.Add("once");
            rt.RemoveFrameEndHook(Once);
            rt.AddFrameEndHook(Later);
        }
        rt.AddFrameEndHook(Once);
        host.Step();
        host.Step();
        Assert.Equal(["once", "later"], ran);
    }

    [Fact]
    public void HooksRunCreateEnableThenStartAndUpdatesFromTheNextFrame()
    {
        Make<Probe>("a");
        // Create and enable run inside Make, before any frame. The first step then adds start,
        // update and late, in that order.
        Assert.Equal(new[] { "a:create", "a:enable" }, Probe.Log);
        host.Step();
        Assert.Equal(new[] { "a:create", "a:enable", "a:start", "a:update", "a:late" }, Probe.Log);
    }

    [Fact]
    public void InactiveObjectsAreCreatedOnFirstActivationAndChildrenFollowTheirParent()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        // The child is active itself but its parent is not, so adding the probe runs no hook.
        // ActiveSelf and ActiveInHierarchy differ for the same reason.
        var child = new GameObject("c", false, parent.Transform);
        child.AddComponent<Probe>();
        Assert.Empty(Probe.Log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        Assert.Equal(new[] { "c:create", "c:enable" }, Probe.Log);
        // Turned off before any step, so the start is still owed. The second activation logs
        // enable again but not create, which runs once in a component's life.
        parent.SetActive(false);
        Assert.Equal("c:disable", Probe.Log[^1]);
        host.Step();
        Assert.DoesNotContain("c:start", Probe.Log); // start waits for the first enabled frame
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "c:create", "c:enable", "c:disable", "c:enable", "c:start", "c:update", "c:late" }, Probe.Log);
    }

    [Fact]
    public void ComponentsTurnedOffBeforeTheirStartLeaveTheQueueAndStartOnceWhenFirstOn()
    {
        var parent = new GameObject("p");
        // Two ways of being off are covered: fifty probes under a parent that is deactivated, and
        // one whose own Enabled is cleared. All are made active first, so their starts are already
        // due when they are turned off.
        for (int i = 0; i < 50; i++) Make<Probe>("c" + i, parent.Transform);
        var off = Make<Probe>("off");
        off.Enabled = false;
        parent.SetActive(false);
        host.Step(3);
        Assert.DoesNotContain(Probe.Log, l => l.EndsWith(":start"));
        // Components that are off must not sit in the start queue, or it would grow with objects
        // that may never be shown.
        Assert.Equal(0, host.Runtime.PendingStarts);

        parent.SetActive(true);
        // Switching on twice before a frame must not queue two starts. In all 50 + 1 = 51 starts
        // are expected, one of them for "off".
        off.Enabled = true;
        off.Enabled = false;
        off.Enabled = true;
        host.Step(3);
        Assert.Equal(51, Probe.Log.Count(l => l.EndsWith(":start")));
        Assert.Single(Probe.Log, "off:start");
        Assert.Equal(0, host.Runtime.PendingStarts);
    }

    [Fact]
    public void DestroyHappensAtTheEndOfTheFrameWithDisableFirst()
    {
        var p = Make<Probe>("a");
        host.Step();
        Probe.Log.Clear();
        // Destroy just marks the object: it still gets update and late in the coming frame, and
        // then disable and destroy at the frame's end.
        GameObject.Destroy(p.GameObject);
        Assert.False(p.GameObject.IsDestroyed);
        host.Step();
        Assert.True(p.GameObject.IsDestroyed);
        Assert.Equal(new[] { "a:update", "a:late", "a:disable", "a:destroy" }, Probe.Log);
        Assert.Null(GameObject.FindByPath("a"));
    }

    [Fact]
    public void SceneLoadDestroysTheOldSceneButKeepsKeptObjectsAndSecondCopiesDie()
    {
        // Each scene build makes a run-long "Services" object that keeps itself.
        Probe.DestroyOnCreate = p => p.GameObject.Name == "Services";
        // Both builders make a "Services" object, so loading "Two" meets the one that survived
        // from "One" and makes a second copy beside it.
        host.Scenes.Register("One", _ => { Make<Probe>("Services"); Make<Probe>("one"); });
        host.Scenes.Register("Two", _ => { Make<Probe>("Services"); Make<Probe>("two"); });

        host.LoadScene("One");
        Assert.Equal("One", host.Scenes.ActiveName);
        // Drops the entries of the first load, so what follows belongs to the change of scene.
        Probe.Log.Clear();

        host.Scenes.Load("Two"); // at the end of the next frame
        host.Step();
        Assert.Equal("Two", host.Scenes.ActiveName);
        Assert.Contains("one:disable", Probe.Log);
        Assert.Contains("one:destroy", Probe.Log);
        Assert.DoesNotContain("Services:disable", Probe.Log);
        // The second copy ran its create hook, then destroyed itself before enabling.
        int secondCreate = Probe.Log.LastIndexOf("Services:create");
        Assert.True(secondCreate >= 0);
        // Destroy directly after create shows that no enable came between them. The first copy
        // remains the single kept root, and it is already started.
        Assert.Equal("Services:destroy", Probe.Log[secondCreate + 1]);
        Assert.Single(host.Scenes.KeptScene.Roots);
        Assert.True(host.Scenes.KeptScene.Roots[0].GetComponent<Probe>()!.IsStarted);

        // Started in the frame it was loaded in, before that frame is drawn; updated from the next.
        Assert.Contains("two:start", Probe.Log);
        Assert.DoesNotContain("two:update", Probe.Log);
        host.Step();
        Assert.Contains("two:update", Probe.Log);
    }

    /// <summary>
    /// Lending moves a kept object under an object of the active scene for a while. The kept parent
    /// remains its home, and both a scene load and GiveBack return it there.
    /// </summary>
    [Fact]
    public void AKeptObjectLentToAScenesObjectGoesBackUnderItsKeptParentWhenTheSceneUnloadsAndIsShownAgainInTheNext()
    {
        Transform? layer = null;
        // Both builders store their own layer in the same variable, so after a load it points at
        // the new scene's object, not the destroyed one.
        host.Scenes.Register("One", _ => layer = new GameObject("Layer").Transform);
        host.Scenes.Register("Two", _ => layer = new GameObject("Layer").Transform);
        host.LoadScene("One");
        var home = new GameObject("Home");
        Assert.True(home.KeepAcrossLoads());
        // Hidden at home: what it holds runs only while a scene shows it.
        home.SetActive(false);
        var piece = Make<Probe>("piece", home.Transform);
        Assert.Empty(Probe.Log);

        // The new parent is active, so the piece becomes active at once and its put-off create and
        // enable run here. It also counts as part of the active scene while lent.
        host.Scenes.Lend(piece.GameObject, layer!);
        Assert.Same(layer, piece.Transform.Parent);
        Assert.Same(host.Scenes.Active, piece.GameObject.Scene);
        Assert.True(piece.GameObject.ActiveInHierarchy && host.Scenes.IsLent(piece.GameObject));
        Assert.Equal(new[] { "piece:create", "piece:enable" }, Probe.Log);
        host.Step();
        Probe.Log.Clear();

        host.LoadScene("Two");
        // Back home before the scene's own objects went: hidden, not destroyed.
        Assert.Equal(new[] { "piece:disable" }, Probe.Log);
        Assert.False(piece.GameObject.IsDestroyed);
        Assert.Same(home.Transform, piece.Transform.Parent);
        Assert.True(piece.GameObject.IsKept);
        Assert.False(host.Scenes.IsLent(piece.GameObject));

        host.Scenes.Lend(piece.GameObject, layer!);
        Assert.Equal("Two/Layer", host.Scenes.Active.Name + "/" + piece.Transform.Parent!.GameObject.Name);
        // The result tells whether there was anything to give back: true while lent, false once it
        // is home.
        Assert.True(host.Scenes.GiveBack(piece.GameObject));
        Assert.False(host.Scenes.GiveBack(piece.GameObject));
        Assert.Same(home.Transform, piece.Transform.Parent);

        // Only what hangs under a kept object is lent, and only to the active scene.
        var plain = new GameObject("plain", false, layer);
        // Three refusals: "plain" hangs under no kept object, "home" is itself the kept root with
        // no kept parent to return to, and the last target lies outside the active scene.
        Assert.Throws<InvalidOperationException>(() => host.Scenes.Lend(plain, layer!));
        Assert.Throws<InvalidOperationException>(() => host.Scenes.Lend(home, layer!));
        Assert.Throws<InvalidOperationException>(() => host.Scenes.Lend(piece.GameObject, home.Transform));

        // One destroyed while lent is let go; the next load does not trip on it.
        host.Scenes.Lend(piece.GameObject, layer!);
        // Destroyed at once, while its home still expects it back. The load must neither revive it
        // nor hang it under home, hence the child count of 0.
        GameObject.DestroyImmediate(piece.GameObject);
        host.LoadScene("One");
        Assert.False(host.Scenes.IsLent(piece.GameObject));
        Assert.Equal(0, home.Transform.ChildCount);
    }

    [Fact]
    public void ALookupThroughPutOffChildrenWhoseMakingAddsARootFindsThePart()
    {
        var layer = new GameObject("Layer");
        // The callback adds a root while the lookup that triggered it is still going through the
        // roots, so that walk has to bear a change to the list it reads.
        layer.Transform.MakeChildrenWhenNeeded(() =>
        {
            new GameObject("MadeAlongside");
            new GameObject("Part", false, layer.Transform);
        });
        // A part that is not there, looked for past the root the making added.
        Assert.Null(GameObject.FindByPath("Layer/Missing"));
        // The failed lookup has already made the children, so this one finds the part as the
        // layer's first child.
        var found = GameObject.FindByPath("Layer/Part");
        Assert.Same(layer.Transform.GetChild(0).GameObject, found);
        Assert.NotNull(GameObject.FindByPath("MadeAlongside"));
    }

    /// <summary>
    /// Checks that components come out the same before and after Maker switches to its direct way
    /// of making them: 40 are made first, then 60 more once IsDirect is true.
    /// </summary>
    [Fact]
    public void AComponentTypeMadeManyTimesGetsAFreshFullyBuiltOneEachTime()
    {
        // The counter is static and would carry over from earlier uses; from zero, the 40 + 60
        // components must give exactly 100.
        Built.Count = 0;
        var g = new GameObject("many");
        var made = Enumerable.Range(0, 40).Select(_ => g.AddComponent<Built>()).ToList();
        // The direct maker is built off the main thread; the type is made the usual way meanwhile.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!Maker<Built>.IsDirect && DateTime.UtcNow < until) Thread.Sleep(1);
        Assert.True(Maker<Built>.IsDirect);
        made.AddRange(Enumerable.Range(0, 60).Select(_ => g.AddComponent<Built>()));
        Assert.Equal(100, made.Distinct().Count());
        Assert.Equal(100, Built.Count);
        // The value comes from a field initializer, so an instance made without running its
        // constructor would hold null here.
        Assert.All(made, b => Assert.Equal("ready", b.state));
        Assert.All(made, b => Assert.Same(g, b.GameObject));
        // The object lists its components in the order they were added, across the change of
        // maker.
        Assert.Equal(made.Cast<Component>(), g.Components);
    }

    /// <summary>
    /// Both the counter and the "ready" text depend on the constructor running, which is what the
    /// test above needs to observe.
    /// </summary>
    sealed class Built : Component
    {
        public static int Count;
        public string state = "ready";
        public Built() => Count++;
    }

    [Fact]
    public void DisablingAComponentStopsItsUpdatesOnly()
    {
        var p = Make<Probe>("a");
        host.Step();
        Probe.Log.Clear();
        p.Enabled = false;
        host.Step(3);
        // With the log cleared just before, the first entry must be the disable. The three frames
        // after it may not add an update, though the object itself stays active.
        Assert.Equal(new[] { "a:disable" }, Probe.Log.Take(1));
        Assert.DoesNotContain("a:update", Probe.Log);
        Assert.True(p.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void PathsIndexesAndSiblingOrder()
    {
        var root = new GameObject("Canvas");
        var header = new GameObject("Image_header", false, root.Transform);
        var a = new GameObject("BtnOptions", false, header.Transform);
        var b = new GameObject("BtnShop", false, header.Transform);
        // FindByPath starts with the root's own name, while Find is relative to the object it is
        // called on and leaves that name out.
        Assert.Same(a, GameObject.FindByPath("Canvas/Image_header/BtnOptions"));
        Assert.Same(a, root.Find("Image_header/BtnOptions"));
        Assert.Equal("Canvas/Image_header/BtnShop", b.Path);
        Assert.Same(b, header.GetChild(1));

        // Moving one sibling shifts the others: the shop button takes index 0 and the options
        // button goes from 0 to 1.
        b.Transform.SetAsFirstSibling();
        Assert.Same(b, header.GetChild(0));
        Assert.Equal(1, a.Transform.SiblingIndex);

        a.Transform.SetParent(root.Transform);
        Assert.Same(a, GameObject.FindByPath("Canvas/BtnOptions"));
        Assert.Null(GameObject.FindByPath("Canvas/Image_header/BtnOptions"));
        // The options button now hangs under the root, so this would close a loop; SetParent
        // refuses it.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void PutOffChildrenAreMadeByTheFirstLookupThroughTheirParentOrWhenAskedAndOnlyOnce()
    {
        var root = new GameObject("Canvas");
        var panel = new GameObject("Panel", false, root.Transform);
        int made = 0;
        // The callback builds two levels, Box and then Button inside it, so one lookup must run it
        // and still go on down through what it made.
        panel.Transform.MakeChildrenWhenNeeded(() =>
        {
            made++;
            new GameObject("Button", false, new GameObject("Box", false, panel.Transform).Transform);
        });
        // Lookups that stop at the panel or miss before it make nothing.
        Assert.Same(panel, GameObject.FindByPath("Canvas/Panel"));
        Assert.Null(root.Find("Other/Box"));
        Assert.Equal(0, made);
        Assert.Equal(0, panel.ChildCount);

        Assert.Equal("Canvas/Panel/Box/Button", GameObject.FindByPath("Canvas/Panel/Box/Button")!.Path);
        // A miss below the panel must not run the callback again. MakeChildrenNow returns false
        // because nothing is put off any more.
        Assert.Null(root.Find("Panel/Missing"));
        Assert.False(panel.Transform.MakeChildrenNow());
        Assert.Equal(1, made);
        Assert.Equal(1, panel.ChildCount);

        var other = new GameObject("Other", false, root.Transform);
        other.Transform.MakeChildrenWhenNeeded(() => { made++; new GameObject("Box", false, other.Transform); });
        // Asked for directly, without a lookup; true means this call did the making. The lookup
        // after it finds the box without a second run, so the count ends at 2.
        Assert.True(other.Transform.MakeChildrenNow());
        Assert.NotNull(root.Find("Other/Box"));
        Assert.Equal(2, made);
    }

    [Fact]
    public void SetParentCanKeepTheWorldPosition()
    {
        var a = new GameObject("a");
        a.Transform.LocalPosition = new(10, 0, 0);
        a.Transform.LocalScale = new(2, 2, 1);
        var b = new GameObject("b");
        b.Transform.LocalPosition = new(3, 4, 0);
        // The world place stays and the local one is worked out from the new parent: (3 - 10) / 2
        // = -3.5 and (4 - 0) / 2 = 2.
        b.Transform.SetParent(a.Transform, keepWorldPosition: true);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), b.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(-3.5f, 2, 0), b.Transform.LocalPosition);
    }

    [Theory]
    // the middle level's rotation and scale; the grandparent is moved and scaled 2, the child sits at (3, 4, 1)
    [InlineData(0f, 1f, 0.5f)]
    [InlineData(90f, 1f, 1f)]
    [InlineData(30f, 3f, 0.25f)]
    public void AWorldPositionReadsAndWritesThroughEveryLevelAsTheLevelsMatricesDo(float degrees, float scaleX, float scaleY)
    {
        var top = new GameObject("top").Transform;
        top.LocalPosition = new(10, -5, 2);
        top.LocalScale = new(2, 2, 1);
        var mid = new GameObject("mid", false, top).Transform;
        mid.LocalPosition = new(1, 2, 3);
        mid.LocalRotation = degrees;
        mid.LocalScale = new(scaleX, scaleY, 1);
        var leaf = new GameObject("leaf", false, mid).Transform;
        leaf.LocalPosition = new(3, 4, 1);

        // The point goes through the middle level first and the top one second, hence the order of
        // the product. In the first case (3, 4) is scaled to (3, 2), moved to (4, 4), scaled to
        // (8, 8) and moved to (18, 3).
        var expected = System.Numerics.Vector2.Transform(new(3, 4), mid.LocalMatrix * top.LocalMatrix);
        Assert.True(System.Numerics.Vector2.Distance(expected, new(leaf.Position.X, leaf.Position.Y)) < 1e-4f, $"{expected} / {leaf.Position}");
        // Depth is not touched by the rotation, and the z scales are 1, so it is a plain sum: 2 +
        // 3 + 1 = 6.
        Assert.Equal(6f, leaf.Position.Z, 5);
        // Writing has to undo each level in turn. The local depth left over is 9 - 2 - 3 = 4.
        leaf.Position = new(-7, 8, 9);
        Assert.True(System.Numerics.Vector3.Distance(new(-7, 8, 9), leaf.Position) < 1e-4f, $"{leaf.Position}");
        Assert.Equal(4f, leaf.LocalPosition.Z, 5);
    }

    [Fact]
    public void FindFirstOfTypeSkipsInactiveUnlessAsked()
    {
        var g = new GameObject("x");
        var h = g.AddComponent<Host>();
        g.SetActive(false);
        Assert.Null(GameObject.FindFirstOfType<Host>());
        Assert.Same(h, GameObject.FindFirstOfType<Host>(includeInactive: true));
    }

    [Fact]
    public void PauseReachesEveryActiveComponent()
    {
        Make<Probe>("a");
        // No frame has run, so the probe is created and enabled but not started; pause and resume
        // reach it all the same.
        host.Runtime.SetPaused(true);
        host.Runtime.SetPaused(false);
        Assert.Equal(new[] { "a:create", "a:enable", "a:pause", "a:resume" }, Probe.Log);
    }

    [Fact]
    public void AHookThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        var bad = new GameObject("bad").AddComponent<Thrower>();
        Make<Probe>("good");
        host.Step(2);
        // The thrower fails in each of the two updates, so at least two errors are counted. The
        // other probe still gets both of its updates, and the failing object is not turned off.
        Assert.True(host.Runtime.ErrorCount >= 2);
        Assert.Equal(2, Probe.Log.Count(l => l == "good:update"));
        Assert.True(bad.GameObject.ActiveInHierarchy);
    }

    sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ChildrenKeepTheirOrderThroughGrowthMovesAndRemovalsAndAWalkSeesAChange()
    {
        var parent = new GameObject("P");
        var kids = Enumerable.Range(0, 9).Select(i => new GameObject("c" + i, false, parent.Transform)).ToArray();
        Assert.Equal(["c0", "c1", "c2", "c3", "c4", "c5", "c6", "c7", "c8"], Names());

        // c8 goes to index 2, giving c0, c1, c8, c2 and so on. Sending c0 to the end then pulls
        // the rest forward, which leaves c8 at 1.
        kids[8].Transform.SiblingIndex = 2;
        kids[0].Transform.SetAsLastSibling();
        Assert.Equal(["c1", "c8", "c2", "c3", "c4", "c5", "c6", "c7", "c0"], Names());
        Assert.Equal(1, kids[8].Transform.SiblingIndex);

        // Three children leave in two ways, two destroyed at once and one moved to the root. Six
        // remain, so 6 is the first index out of range.
        GameObject.DestroyImmediate(kids[4]);
        GameObject.DestroyImmediate(kids[0]);
        kids[2].Transform.SetParent(null);
        Assert.Equal(["c1", "c8", "c3", "c5", "c6", "c7"], Names());
        Assert.Same(kids[7], parent.Find("c7"));
        Assert.Null(parent.Find("c4"));
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.Transform.GetChild(6));

        Assert.Throws<InvalidOperationException>(() =>
        {
            // Adding a child during the walk makes the walk throw instead of going on over a
            // changed list.
            foreach (var c in parent.Transform.Children) new GameObject("late", false, parent.Transform);
        });

        string[] Names() => [.. parent.Transform.Children.Select(c => c.GameObject.Name)];
    }

    [Fact]
    public void LeavesThatGainChildrenKeepThemToThemselves()
    {
        // Were childless objects to share one list, a child given to one would show up in the
        // others. Children arrive here both by constructor and by SetParent, and "Spare" stays
        // empty to reveal such a leak.
        var a = new GameObject("A");
        var b = new GameObject("B");
        new GameObject("UnderA", false, a.Transform);
        var moved = new GameObject("Moved");
        moved.Transform.SetParent(b.Transform);
        var spare = new GameObject("Spare");
        Assert.Equal(["UnderA"], Names(a));
        Assert.Equal(["Moved"], Names(b));
        Assert.Equal(0, spare.Transform.ChildCount);
        moved.Transform.SetParent(a.Transform);
        Assert.Equal(["UnderA", "Moved"], Names(a));
        Assert.Equal(0, b.Transform.ChildCount);
        Assert.Equal(0, spare.Transform.ChildCount);

        static string[] Names(GameObject g) => [.. Enumerable.Range(0, g.Transform.ChildCount).Select(i => g.Transform.GetChild(i).GameObject.Name)];
    }

    [Fact]
    public void RoomMadeForChildrenKeepsTheOnesThereAndGrowsPastIt()
    {
        var slot = new GameObject("Slot");
        var leaf = new GameObject("Leaf");
        // Room for one, then two children: the reserve is no limit, and the second child makes the
        // list grow.
        slot.Transform.ReserveChildren(1);
        var first = new GameObject("First", false, slot.Transform);
        new GameObject("Second", false, slot.Transform);
        // Less room than it holds takes nothing away; more keeps the order.
        slot.Transform.ReserveChildren(1);
        slot.Transform.ReserveChildren(8);
        new GameObject("Third", false, slot.Transform);
        // Taken from the front, so the other two must close up in order. The leaf had no room
        // reserved and still accepts it.
        first.Transform.SetParent(leaf.Transform);
        Assert.Equal(["Second", "Third"], [.. slot.Transform.Children.Select(c => c.GameObject.Name)]);
        Assert.Same(first.Transform, leaf.Transform.GetChild(0));
        Assert.Equal(1, leaf.Transform.ChildCount);
    }

    [Fact]
    public void CopiesOfTemplatesGetTheirOwnComponentsAndInnerReferences()
    {
        var template = new GameObject("Row");
        // An inactive template has not run its create hook, so its Creates stays 0, while the copy
        // reaches 1 when it is activated.
        template.SetActive(false);
        var label = new GameObject("Label", false, template.Transform);
        var row = template.AddComponent<RowView>();
        row.Label = label;
        row.Outside = template.Transform.Parent?.GameObject; // null here
        row.Items.Add(label);
        row.Title = "t";
        // Held as a plain object, in an array, and as a transform: each is pointed at the copy's own.
        row.Any = label;
        row.Cells = [label, template];
        row.LabelAt = label.Transform;
        Action tap = () => { };
        row.OnTap = tap;

        // References to objects inside the template are redirected to their counterparts in the
        // copy, and the list and array are made anew. The delegate is carried over as the same
        // instance, and the template's own fields stay as they were.
        var copy = GameObject.Instantiate(template);
        Assert.False(copy.ActiveSelf); // copies keep the template's flag
        copy.SetActive(true);
        var copyRow = copy.GetComponent<RowView>()!;
        Assert.NotSame(row, copyRow);
        Assert.Same(copy.Find("Label"), copyRow.Label);
        Assert.NotSame(row.Items, copyRow.Items);
        Assert.Same(copy.Find("Label"), copyRow.Items[0]);
        Assert.Equal("t", copyRow.Title);
        Assert.Same(copy.Find("Label"), copyRow.Any);
        Assert.NotSame(row.Cells, copyRow.Cells);
        Assert.Equal([copy.Find("Label")!, copy], copyRow.Cells);
        Assert.Same(copy.Find("Label")!.Transform, copyRow.LabelAt);
        Assert.Same(tap, copyRow.OnTap);
        Assert.Same(label, row.Any);
        Assert.Equal(1, copyRow.Creates);
        Assert.Equal(0, row.Creates);
    }

    /// <summary>
    /// Holds a reference in each form the copy has to handle: typed, plain object, list, array,
    /// transform and delegate, next to simple values.
    /// </summary>
    sealed class RowView : Component
    {
        public GameObject? Label;
        public GameObject? Outside;
        public List<GameObject> Items = new();
        public string Title = "";
        public object? Any;
        public GameObject[] Cells = [];
        public Transform? LabelAt;
        public Action? OnTap;
        public int Creates;
        protected override void OnCreate() => Creates++;
    }
}
