using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;

namespace Tollaby.menu;

public enum BOT_MODE { EASY = 0, MEDIUM = 1, HARD = 2 }

/// <summary>The computer-difficulty row of the public stake panel, sent with the room request while it shows.</summary>
public sealed class BotSelectionPanel : Component
{
    public List<Image> modeSelectionBG = new();
    public BOT_MODE currBotMode;
    public Sprite? selectedSprite, nonSelectedSprite;
    public Color selectedColor = Color.White, nonSelectedColor = Color.White;

    // Every opening starts on the easy bots.
    protected override void OnEnable() => OnClickMode(0);

    public void ShowPopUp()
    {
        if (GameDataHandler.instance?.GetBotSelectionConfig() is { IsFeatureActive: true }) GameObject.SetActive(true);
    }

    public void DisablePopUp() => GameObject.SetActive(false);

    public void OnClickMode(int mode)
    {
        currBotMode = (BOT_MODE)mode;
        for (int i = 0; i < modeSelectionBG.Count; i++)
        {
            bool on = i == mode;
            modeSelectionBG[i].Sprite = on ? selectedSprite : nonSelectedSprite;
            modeSelectionBG[i].Color = on ? selectedColor : nonSelectedColor;
        }
    }

    // Its own flag: the panel root shuts while a search runs, and the row stays chosen until the stakes close.
    public bool IsActive => GameObject.ActiveSelf;

    public BOT_MODE GetCurrtBotMode() => currBotMode;
}
