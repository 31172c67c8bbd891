/*
 * Measures layout work by reading the LayoutRebuilder.LaidOut counter before and after stretches
 * of frames, on the resting menu and around the opening of a panel. The last check snapshots the
 * placed children, forces a rebuild and compares, so a partial layout that left a child misplaced
 * would show.
 */
using System.Numerics;

namespace Tollaby.Tests.Menu;

/// <summary>The menu booted from "Loading": a still screen lays nothing out; a panel of groups is laid out when it opens.</summary>
public sealed class MenuLayoutTests : MenuFixture
{
    const string Popup = TryNowRoad.Popup;
    const string Options = Popup + "/TryMePanel/Box/Options";

    public MenuLayoutTests() : base(open: false)
    {
        StoredGuest();
        OpenMenu();
    }

    long LaidOutOver(int frames)
    {
        long before = LayoutRebuilder.LaidOut;
        Host.Step(frames);
        return LayoutRebuilder.LaidOut - before;
    }

    /// <summary>
    /// Gives two vectors per direct child, size then local position, in child order, so a moved or
    /// resized child breaks list equality.
    /// </summary>
    List<Vector2> Placed() => Enumerable.Range(0, Host.Find(Options).ChildCount)
        .Select(i => (RectTransform)Host.Find(Options).Transform.GetChild(i))
        .SelectMany(rt => new[] { rt.Size, new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y) }).ToList();

    [Fact]
    public void AStillMenuLaysNothingOutAndTheTryMePanelIsLaidOutAsAFullPassWouldWhenItOpens()
    {
        Host.Advance(1);
        Assert.Equal(0, LaidOutOver(60));

        Host.Tap("Canvas/MainMenu/BtnVsComputer");
        Host.Advance(0.3f);
        // Candy, the fourth built-in theme, is tried for coins.
        for (int i = 0; i < 3; i++) Host.Tap(Popup + "/Box/BtnNext");
        // Read before the tap, so layout done during the tap counts as well as layout in the step
        // after it.
        long before = LayoutRebuilder.LaidOut;
        Host.Tap(Popup + "/Box/Pages/Page3/TryNowBtn/BtnTryMe");
        Host.Step();
        Assert.True(Host.IsActive(Options));
        Assert.True(LayoutRebuilder.LaidOut > before, "the panel's groups were not laid out");

        Host.Advance(1);
        Assert.Equal(0, LaidOutOver(60));
        var placed = Placed();
        LayoutRebuilder.ForceRebuild(Host.Find(Options).RectTransform!);
        Assert.Equal(placed, Placed());
    }
}
