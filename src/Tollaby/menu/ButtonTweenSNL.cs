using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>The main menu's fly-out entry: the toolkit's <see cref="ButtonTween"/> on a shorter radius.</summary>
public sealed class ButtonTweenSNL : ButtonTween
{
    public ButtonTweenSNL() => radius = 200f;
}
