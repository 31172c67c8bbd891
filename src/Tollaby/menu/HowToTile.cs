using Tollaby.core;
using Tollaby.Engine;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>A small tile with a how-to text and a video link; the chips offer sets it from the configuration.</summary>
public sealed class HowToTile : Component, IHowToStrip
{
    public static HowToTile? Instance { get => Owners.Find<HowToTile>(); set => Owners.Set(value); }

    public Label? text;
    public Button? WatchVideoButton;
    string url = "";

    protected override void OnCreate()
    {
        Instance = this;
        // One binding that opens the address last set: setting it again must not open it twice.
        WatchVideoButton?.OnClick.AddListener(() => View_Video_Button_HowTo(url));
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetHowToValues(string text, string url)
    {
        if (this.text is not null) UiKit.SetTerm(this.text, text);
        this.url = url;
    }

    /// <summary>Opens the video's address when its host is allowed.</summary>
    public static void View_Video_Button_HowTo(string url) => ConfigLinks.Open(url);
}
