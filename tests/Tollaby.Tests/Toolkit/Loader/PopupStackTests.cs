/*
 * Checks PopupManager's stack of open popups: how entries are added and removed, how the back key
 * takes the top one, and when the popup gate is freed. Make builds a stack with hidden popups, and
 * the fake gate and CloseRecorder write what happens into gateFreed and closedOrder. Back presses
 * are raised on the run's GameManager, which has to exist first. An entry leaves openPopups at
 * once, while its object stays active until the closing animation ends, so checks on ActiveSelf
 * wait about 0.3 s.
 */
using Tollaby.Tests.Core.Boot;
using Tollaby.toolkit;

namespace Tollaby.Tests.Toolkit.Loader;

public sealed class PopupStackTests : BootFixture
{
    readonly List<string> closedOrder = new();
    int gateFreed;

    /// <summary>
    /// Puts the counting gate in place before each test body, as xUnit makes a new instance of the
    /// class for every test.
    /// </summary>
    public PopupStackTests() => Gate(() => gateFreed++);

    /// <summary>The gate's owner for this test's run.</summary>
    static void Gate(Action free) => Owners.Set<IPopupGate>(new FakeGate(free));

    sealed class FakeGate(Action free) : IPopupGate
    {
        public void FreePopupGate() => free();
        public bool TryTakePopupGate() => true;
    }

    sealed class CloseRecorder : Component
    {
        public List<string>? Into;
        /// <summary>
        /// Runs when the object is deactivated, so names are listed in the order popups vanish, not
        /// the order they leave the stack. Until Into is set nothing is recorded.
        /// </summary>
        protected override void OnDisable() => Into?.Add(GameObject.Name);
    }

    /// <summary>The back key reaches the stack through the run's GameManager.</summary>
    GameManager gm => GameManager._obj!;

    (PopupManager Stack, GameObject[] Popups) Make(int count)
    {
        // GameManager comes with the loading scene; a test that has already loaded it keeps that
        // one.
        if (GameManager._obj is null) LoadLoading();
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var stack = new GameObject("PopupManager").AddComponent<PopupManager>();
        var popups = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            popups[i] = GameObject.CreateUI("Popup" + (i + 1), canvas.Transform);
            popups[i].AddComponent<CloseRecorder>().Into = closedOrder;
            popups[i].SetActive(false);
        }
        // Deactivating the popups above has already recorded their names, which would otherwise
        // come before the real closings.
        closedOrder.Clear();
        return (stack, popups);
    }

    [Fact]
    public void APopupScalesInWithOutBackAndOutWithInBackThenHides()
    {
        var (stack, p) = Make(1);
        stack.AddToStack(p[0]);
        Assert.True(p[0].ActiveSelf);
        Assert.Equal(0f, p[0].Transform.LocalScale.X);
        Host.Advance(0.125f);
        Assert.True(p[0].Transform.LocalScale.X > 0.9f, "out-back is past 90 % at half time"); // overshoot shape
        Host.Advance(0.15f);
        Assert.Equal(1f, p[0].Transform.LocalScale.X, 3);

        stack.RemoveFromStack(p[0]);
        // In-back pulls the wrong way before it moves on, so a scale going from 1 to 0 first rises
        // above 1.
        Host.Advance(0.1f);
        Assert.True(p[0].Transform.LocalScale.X > 1f, "in-back first swells");
        Host.Advance(0.2f);
        Assert.False(p[0].ActiveSelf);
        Assert.Empty(stack.openPopups);
    }

    [Fact]
    public void HideAllClosesTopFirstAndThenFreesTheGateButLeavesItAloneWhenEmpty()
    {
        var (stack, p) = Make(3);
        stack.HideAllPopups();
        Assert.Equal(0, gateFreed);

        foreach (var popup in p) stack.AddToStack(popup);
        Host.Advance(0.3f);
        // Swaps in a gate that looks at the stack at the moment it is freed, which proves the
        // order: entries are removed first, the gate is freed after.
        Gate(() => { gateFreed++; Assert.Empty(stack.openPopups); });
        stack.HideAllPopups();
        Assert.Equal(1, gateFreed);
        Host.Advance(0.3f);
        Assert.Equal(["Popup3", "Popup2", "Popup1"], closedOrder);
    }

    [Fact]
    public void TheBackKeyClosesOnlyTheTopPopupAndAPopupAddedTwiceNeedsTwoPresses()
    {
        var (stack, p) = Make(2);
        stack.AddToStack(p[0]);
        stack.AddToStack(p[1]);
        // The stack now lists popup 1, popup 2, popup 2. Each press removes one listing and frees
        // the gate once, so three presses empty it and the count ends at 3.
        stack.AddToStack(p[1]);
        Host.Advance(0.3f);

        gm.RaiseEscKey();
        Host.Advance(0.3f);
        Assert.False(p[1].ActiveSelf); // hidden by the first press
        Assert.True(p[0].ActiveSelf);
        Assert.True(stack.IsPopupOpen());
        Assert.Equal(1, gateFreed);

        gm.RaiseEscKey(); // the second listing of popup 2
        Host.Advance(0.3f);
        Assert.True(p[0].ActiveSelf);
        gm.RaiseEscKey();
        Host.Advance(0.3f);
        Assert.False(p[0].ActiveSelf);
        Assert.False(stack.IsPopupOpen());
        gm.RaiseEscKey(); // empty: nothing
        Assert.Equal(3, gateFreed);
    }

    [Fact]
    public void WithTheKeyOverriddenTheStackCountsAsOpenAndSwallowsTheKey()
    {
        var (stack, p) = Make(1);
        stack.overrideEscKey = true;
        // Nothing has been added yet, so the override alone makes the stack report open.
        Assert.True(stack.IsPopupOpen());
        stack.AddToStack(p[0]);
        Host.Advance(0.3f);
        gm.RaiseEscKey();
        Host.Advance(0.3f);
        Assert.True(p[0].ActiveSelf);
        Assert.Single(stack.openPopups);
    }

    [Fact]
    public void WhileTheLoaderShowsTheBackKeyOnlyToastsAndTheManagerListensOnlyWhileEnabled()
    {
        var gm = LoadLoading();
        GiveTerms((gm.backBtnNotAllowedMsg, gm.backBtnNotAllowedMsg));
        var (stack, p) = Make(1);
        stack.AddToStack(p[0]);
        GameUIHandler.instance!.ShowSimpleLoading("", LoadingColor.Base, true);
        gm.RaiseEscKey();
        Host.Step(2);
        Assert.True(ToastVisible);
        Assert.Equal(gm.backBtnNotAllowedMsg, Host.TextOf(ToastPath + "/Text_Message"));
        Assert.Single(stack.openPopups);

        // The loader has to go first, or the key would go on toasting and the Enabled checks would
        // prove nothing.
        GameUIHandler.instance.HideSimpleLoading("");
        stack.Enabled = false;
        gm.RaiseEscKey();
        Assert.Single(stack.openPopups);
        stack.Enabled = true;
        gm.RaiseEscKey();
        Assert.Empty(stack.openPopups);
        Assert.Same(stack, PopupManager.Instance);
    }
}
