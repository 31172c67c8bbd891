using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.themes;

/// <summary>The names of the fixed theme resources, under "Theme/" + theme folder + "/".</summary>
public static class ThemeBundleConstants
{
    public const string MENU_BUTTON = "BgMenuButton", MENU_BUTTON_SNL = "BgMenuButtonSnL",
        PARTICLE_EFFECT_BACK = "ParticleEffectBack", PARTICLE_EFFECT_FRONT = "ParticleEffectFront";
    /// <summary>A test asset server's address; nothing reads it.</summary>
    public const string URL_AB_MENU_MENU = "";

    /// <summary>The resource path of a fixed theme resource of a theme folder.</summary>
    public static string PathOf(int theme, string name) => "Theme/" + theme.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + name;
}

/// <summary>
/// The fixed theme of the menu's components: its number is 0 on every device, so the fixed components always
/// use theme folder 0. It holds no packs of its own.
/// </summary>
public sealed class ThemeManager : Component
{
    public static ThemeManager? instance { get => Owners.Find<ThemeManager>(); set => Owners.Set(value); }

    /// <summary>Created empty and never filled: the fixed theme has no packs.</summary>
    public readonly Dictionary<EBundle, ContentPack> dictAssetBundles = new();

    public static ThemeManager? GetInstance() => instance is { IsDestroyed: false } m ? m : null;

    /// <summary>The low-end test runs, and the answer is 0 either way.</summary>
    public int Theme
    {
        get
        {
            _ = IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE);
            return 0;
        }
    }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    internal static Sprite? Picture(int theme, string name) => CResourceHandler.Instance?.GetSprite(ThemeBundleConstants.PathOf(theme, name));
}

/// <summary>The fixed logo: it reads the theme when it starts and does nothing more.</summary>
public sealed class ThemeLogo : Component
{
    public int theme;

    protected override void OnStart() => theme = ThemeManager.GetInstance()?.Theme ?? 0;
}

/// <summary>The menu buttons' background in the fixed theme ("BgMenuButton"): the images of its children.</summary>
public class ThemeMainMenu : Component
{
    public Image[] imageMainButtons = [];
    public Sprite? mainButton;
    public ThemeManager? assetBundleManager;
    public int theme;

    protected virtual string ButtonName => ThemeBundleConstants.MENU_BUTTON;

    protected override void OnStart()
    {
        assetBundleManager = ThemeManager.GetInstance();
        theme = assetBundleManager?.Theme ?? 0;
    }

    /// <summary>The images of every child, in child order.</summary>
    public void LoadReferences()
    {
        var list = new List<Image>();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponent<Image>() is { } image) list.Add(image);
        imageMainButtons = [.. list];
    }

    public void LoadSprite()
    {
        if (ThemeManager.GetInstance() is null) return;
        mainButton = ThemeManager.Picture(theme, ButtonName);
        SetImage();
    }

    /// <summary>Every button shows the picture; without the resource the images keep theirs.</summary>
    public void SetImage()
    {
        if (mainButton is null) return;
        foreach (var image in imageMainButtons) image.Sprite = mainButton;
    }
}

/// <summary>The same for the Snakes and Ladders buttons ("BgMenuButtonSnL").</summary>
public sealed class ThemeMainMenuSnL : ThemeMainMenu
{
    protected override string ButtonName => ThemeBundleConstants.MENU_BUTTON_SNL;
}

/// <summary>The fixed theme's back and front particle effects, placed under this object when found.</summary>
public sealed class ThemeParticleHandler : Component
{
    public GameObject? particleEffectBack, particleEffectFront;
    public int theme;

    protected override void OnStart() => theme = ThemeManager.GetInstance()?.Theme ?? 0;

    public void LoadParticle()
    {
        if (ThemeManager.GetInstance() is null || CResourceHandler.Instance is not { } resources) return;
        particleEffectBack = resources.GetTemplate(ThemeBundleConstants.PathOf(0, ThemeBundleConstants.PARTICLE_EFFECT_BACK)) as GameObject;
        particleEffectFront = resources.GetTemplate(ThemeBundleConstants.PathOf(0, ThemeBundleConstants.PARTICLE_EFFECT_FRONT)) as GameObject;
    }

    /// <summary>A copy of each effect found, under this object, keeping its own placement.</summary>
    public void InstantiateParticle()
    {
        foreach (var effect in new[] { particleEffectBack, particleEffectFront })
            if (effect is not null) GameObject.Instantiate(effect, Transform);
    }
}
