using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>
/// Makes a hidden panel's content the first time the panel is shown, whoever shows it. Most matches
/// never open their side panels: unmade, a panel costs no objects to build, theme and tear down.
/// The holder keeps its place among its siblings, so the drawing order stays; components added to the
/// holder after this one are created after the content is made, so they find it.
/// </summary>
public sealed class MadeWhenShown : Component
{
    Action? make;

    /// <summary>Puts off <paramref name="make"/> until <paramref name="holder"/> is first shown (now, if it is showing).</summary>
    public static void Defer(GameObject holder, Action make)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (holder.ActiveInHierarchy)
        {
            make();
            return;
        }
        holder.AddComponent<MadeWhenShown>().make = make;
    }

    protected override void OnCreate()
    {
        var m = make;
        make = null;
        m?.Invoke();
    }
}
