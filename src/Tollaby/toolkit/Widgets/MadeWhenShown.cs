using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>
/// Makes a hidden panel's content the first time the panel is shown, whoever shows it, or the first time
/// something looks a part of it up by path. Most matches never open their side panels: unmade, a panel
/// costs no objects to build, theme and tear down.
/// The holder keeps its place among its siblings, so the drawing order stays; components added to the
/// holder after this one are created after the content is made, so they find it.
/// </summary>
public sealed class MadeWhenShown : Component
{
    /// <summary>Puts off <paramref name="make"/> until <paramref name="holder"/> is first shown (now, if it is showing).</summary>
    public static void Defer(GameObject holder, Action make)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (holder.ActiveInHierarchy)
        {
            make();
            return;
        }
        holder.Transform.MakeChildrenWhenNeeded(make);
        holder.AddComponent<MadeWhenShown>();
    }

    /// <summary>
    /// Puts off <paramref name="make"/> for a holder that shows without its content, until <see cref="Ensure"/>
    /// or a lookup by path through the holder (a popup waiting off the screen until it slides in).
    /// </summary>
    public static void DeferUntilAsked(GameObject holder, Action make)
    {
        ArgumentNullException.ThrowIfNull(make);
        holder.Transform.MakeChildrenWhenNeeded(make);
    }

    /// <summary>Makes a holder's content now if it is still unmade (for code that fills a panel before it shows).</summary>
    public static void Ensure(GameObject? holder) => holder?.Transform.MakeChildrenNow();

    protected override void OnCreate() => Transform.MakeChildrenNow();
}
