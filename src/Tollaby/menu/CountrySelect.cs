using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;

namespace Tollaby.menu;

/// <summary>
/// The player's country: a drop-down of the high-priority countries followed by the full list, each with its
/// flag. Opening the list adds the flags to its rows and a search box that narrows the rows while typing.
/// </summary>
public sealed class SelectCountry : Component
{
    /// <summary>The first country list made; the profile screens and the login reply refresh it.</summary>
    public static SelectCountry? instance { get => Owners.Find<SelectCountry>(); set => Owners.Set(value); }

    public Dropdown? _dropdown;
    public Label? dispCountryText;
    public Image? FlagImg;
    public Image? DisplayFlag;
    /// <summary>Set with the screen; shown by nothing here.</summary>
    public Sprite? Globe;

    protected override void OnCreate()
    {
        instance ??= this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        if (_dropdown is { } d)
        {
            d.ClearOptions();
            var options = new List<string>();
            foreach (var c in CountryLists.HighPriority.allCountryDataList) options.Add(c.countryName);
            foreach (var c in CountryLists.All.allCountryDataList) options.Add(c.countryName);
            d.AddOptions(options);
            d.OnValueChanged.AddListener(OnClickCountryName);
            d.GameObject.GetComponent<TestIpointer>()?.Bind(this);
        }
        if (string.IsNullOrEmpty(GameProperties.C_CODE))
        {
            GameProperties.C_CODE_NOT_SEND = "EARTH";
            GameProperties.C_CODE = "EARTH";
        }
        SetCountryData();
    }

    /// <summary>Shows the stored country; a code no list holds leaves the selection and shows the last country.</summary>
    public void SetCountryData()
    {
        var tp = ThirdParties.i;
        try
        {
            int i = TakeStoredCountry();
            if (i >= 0) _dropdown?.SetValueWithoutNotify(i);
        }
        catch (Exception e)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Exception in local country flag set : {0}", e));
            return;
        }
        ShowCountry(tp?.myCountryName, tp?.myCountryFlag);
    }

    /// <summary>
    /// Takes the stored country's name and flag as the player's, high-priority entries first; its index in
    /// the combined list, or -1 when no list holds the code (the last country stays).
    /// </summary>
    public static int TakeStoredCountry()
    {
        string code = GameProperties.C_CODE;
        for (int i = 0; i < CountryLists.CombinedCount; i++)
        {
            var c = CountryLists.Combined(i)!;
            if (c.countryCode != code) continue;
            if (ThirdParties.i is { } tp)
            {
                tp.myCountryName = c.countryName;
                tp.myCountryFlag = c.countryFlag;
            }
            return i;
        }
        return -1;
    }

    void ShowCountry(string? name, Sprite? flag)
    {
        if (dispCountryText is not null) dispCountryText.Text = name ?? LocalizationManager.GetTerm("Select your country");
        SetFlag(FlagImg, flag);
        SetFlag(DisplayFlag, flag);
    }

    static void SetFlag(Image? img, Sprite? flag)
    {
        if (img is null) return;
        img.Sprite = flag;
        // No country yet: no empty box where the flag goes.
        img.Enabled = flag is not null;
    }

    /// <summary>A pick in the list: stored as the player's country (the profile synchronisation sends it).</summary>
    public void OnClickCountryName(int v)
    {
        if (_dropdown is null) return;
        var c = CountryLists.Combined(v);
        if (c is null) return;
        if (dispCountryText is not null) dispCountryText.Text = _dropdown.SelectedText ?? c.countryName;
        SetFlag(FlagImg, c.countryFlag);
        GameProperties.C_CODE = c.countryCode;
        if (ThirdParties.i is { } tp)
        {
            tp.myCountryName = c.countryName;
            tp.myCountryFlag = c.countryFlag;
        }
    }

    /// <summary>Whether the full list (not the high-priority one) holds exactly this code.</summary>
    public bool CheckIfCountryCodeExistInList(string code) =>
        CountryLists.All.allCountryDataList.Any(c => c.countryCode == code);

    /// <summary>Closes the open list (the name editor opens over it).</summary>
    public void HideList() => _dropdown?.Hide();
}

/// <summary>
/// Dresses the country list when it opens: each row gets its country's flag, and a search box at the top
/// keeps only the rows whose name (or a word of it) starts with the typed text.
/// </summary>
public sealed class TestIpointer : Component
{
    public const float SearchHeight = 64f, FlagWidth = 48f, FlagHeight = 32f;

    Dropdown? dropdown;
    GameObject? dressed;

    public InputField? Search { get; private set; }

    public void Bind(SelectCountry owner) => dropdown = owner._dropdown;

    protected override void OnCreate() => dropdown ??= GameObject.GetComponent<Dropdown>();

    protected override void OnLateUpdate()
    {
        var list = dropdown?.List;
        if (list is null) { dressed = null; Search = null; return; }
        if (list == dressed) return;
        dressed = list;
        SetFlags();
        AddSearch(list);
    }

    /// <summary>Puts the flag of combined index k on row k of the open list; nothing when the list is closed.</summary>
    public void SetFlags()
    {
        var content = dropdown?.List?.Find("Viewport/Content");
        if (content is null) return;
        for (int k = 0; k < content.ChildCount; k++)
        {
            var row = content.GetChild(k);
            if (row.Find("Flag") is not null) continue;
            var flag = GameObject.CreateUI("Flag", row.Transform);
            var rt = flag.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
            rt.Pivot = new Vector2(0, 0.5f);
            rt.AnchoredPosition = new Vector2(16, 0);
            rt.SizeDelta = new Vector2(FlagWidth, FlagHeight);
            var img = flag.AddComponent<Image>();
            img.Sprite = CountryLists.Combined(k)?.countryFlag;
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            if (row.Find("Label")?.RectTransform is { } lrt) lrt.Stretch(16 + FlagWidth + 14, 0, 16, 0);
        }
    }

    void AddSearch(GameObject list)
    {
        var lrt = list.RectTransform!;
        lrt.SizeDelta += new Vector2(0, SearchHeight);
        if (list.Find("Viewport")?.RectTransform is { } vrt) vrt.Stretch(0, dropdown!.ListPadding, 0, dropdown.ListPadding + SearchHeight);

        var box = GameObject.CreateUI("Search", list.Transform);
        var brt = box.RectTransform!;
        brt.AnchorMin = new Vector2(0, 1);
        brt.AnchorMax = new Vector2(1, 1);
        brt.Pivot = new Vector2(0.5f, 1);
        brt.SizeDelta = new Vector2(-2 * dropdown!.ListPadding, SearchHeight - 8);
        brt.AnchoredPosition = new Vector2(0, -dropdown.ListPadding);
        box.AddComponent<Image>().Color = Color.FromHex("#EEF1F7");

        var text = Text(box, "Text", dropdown.ItemTextColor);
        var hint = Text(box, "Placeholder", new Color(0.45f, 0.48f, 0.55f, 1f));
        hint.Text = LocalizationManager.GetTerm("Search");
        var (font, style) = LocalizationManager.GetFontData(Orvexa.Localization.TextStyle.Normal, TextModule.Default);
        hint.Font = font;
        hint.FontStyle = style;

        var field = box.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = 30;
        field.OnValueChanged.AddListener(Filter);
        Search = field;
        field.ActivateInputField();
    }

    Label Text(GameObject box, string name, Color color)
    {
        var go = GameObject.CreateUI(name, box.Transform);
        go.RectTransform!.Stretch(16, 0, 16, 0);
        var l = go.AddComponent<Label>();
        l.FontSize = dropdown!.ItemFontSize;
        l.Wrap = false;
        l.Alignment = TextAnchor.MiddleLeft;
        l.Color = color;
        return l;
    }

    /// <summary>Keeps the rows whose option text, or a word of it, starts with <paramref name="typed"/>; packs them from the top.</summary>
    public void Filter(string typed)
    {
        var content = dropdown?.List?.Find("Viewport/Content");
        if (content is null || dropdown is null) return;
        typed = typed.Trim();
        int shown = 0;
        for (int k = 0; k < content.ChildCount; k++)
        {
            var row = content.GetChild(k);
            bool keep = Matches(k < dropdown.Options.Count ? dropdown.Options[k] : "", typed);
            row.SetActive(keep);
            if (!keep) continue;
            row.RectTransform!.AnchoredPosition = new Vector2(0, -shown * dropdown.ItemHeight);
            shown++;
        }
        var crt = content.RectTransform!;
        crt.SizeDelta = new Vector2(crt.SizeDelta.X, shown * dropdown.ItemHeight);
        crt.AnchoredPosition = Vector2.Zero;
    }

    public static bool Matches(string name, string typed)
    {
        if (typed.Length == 0) return true;
        if (name.StartsWith(typed, StringComparison.OrdinalIgnoreCase)) return true;
        foreach (var word in name.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (word.StartsWith(typed, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
