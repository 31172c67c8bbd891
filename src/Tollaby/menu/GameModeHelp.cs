using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>The Classic/Popular help of a game-mode box: one page at a time in place of the box, and back.</summary>
public sealed class GameModeHelp
{
    public GameObject? modeBox, help, Box_Classic, Box_Popular, ClassicOffBtn, PopularOffBtn;
    /// <summary>The help is open (the back key closes it before the mode box).</summary>
    public bool IsOn { get; private set; }

    /// <summary>The page of the mode in play: Classic when GAME_MODE is 0, else Popular.</summary>
    public void Open()
    {
        IsOn = true;
        if (core.GameProperties.GAME_MODE == 0) ShowPage(popular: false);
        else ShowPage(popular: true);
    }

    public void ShowPage(bool popular)
    {
        modeBox?.Transform.SetScale(0f);
        if (help is { } h)
        {
            Tweens.Kill(h.Transform);
            h.Transform.SetScale(0f);
            h.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        }
        Box_Popular?.SetActive(popular);
        ClassicOffBtn?.SetActive(popular);
        Box_Classic?.SetActive(!popular);
        PopularOffBtn?.SetActive(!popular);
    }

    public void Close()
    {
        IsOn = false;
        if (modeBox is { } box)
        {
            Tweens.Kill(box.Transform);
            box.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        }
        // A page's opening tween still running would bring the help back.
        if (help is { } h)
        {
            Tweens.Kill(h.Transform);
            h.Transform.SetScale(0f);
        }
    }
}
