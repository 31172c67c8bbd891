using Tollaby.core;
using Tollaby.Engine;
using Tollaby.rewards;
using Tollaby.snl;

namespace Tollaby.menu;

/// <summary>The main menu's header controller.</summary>
public partial class ButtonHandlerSNL : Component, IHeaderFonts
{
    public static ButtonHandlerSNL? _obj { get => Owners.Find<ButtonHandlerSNL>(); set => Owners.Set(value); }

    /// <summary>Font of each language, by language index; entry 0 is the default font.</summary>
    public List<string> FontList = new();

    IReadOnlyList<string> IHeaderFonts.FontList => FontList;

    public LeaderboardManager? leaderboardManager;

    protected override void OnCreate()
    {
        _obj = this;
        Owners.Set<IHeaderFonts>(this);
        Owners.Set<IPreMatchHeader>(this);
        // A fly-out left open when the scene was left is closed in the new scene.
        b_isSettingOpen = false;
        CreateHeader();
    }

    protected override void OnDestroy()
    {
        if (_obj != this) return;
        _obj = null;
        Run.Current.Services.Unregister<IHeaderFonts>(this);
        Run.Current.Services.Unregister<IPreMatchHeader>(this);
    }
}
