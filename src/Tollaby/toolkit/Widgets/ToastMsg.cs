using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.toolkit;

/// <summary>
/// A one-line toast in the header's font for the stored language, sized to its text; a new toast
/// replaces the shown one and restarts its time.
/// </summary>
public sealed class ToastMsg : Component
{
    public const string TextName = "txt_Toast";

    static readonly RunLocal<ToastMsg?> instance = new(() => null);
    public static ToastMsg? Instance => instance.Value;

    public Label? txt_Tost;

    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        instance.Value = this;
        txt_Tost = GameObject.Find(TextName)?.GetComponent<Label>();
    }

    public void ShowToast(string Msg, float Time)
    {
        CancelInvoke(nameof(HideToast));
        if (txt_Tost is null) return;
        int code = GameProperties.LangugeCode;
        if (Owners.Find<IHeaderFonts>()?.FontList is { } fonts && code >= 0 && code < fonts.Count)
            txt_Tost.Font = fonts[code];
        Log.Info(Msg);
        txt_Tost.Text = Msg;
        Transform.LocalScale = Vector3.One;
        if (RectTransform is { } rt) rt.SizeDelta = new Vector2(txt_Tost.PreferredWidth + 25, 40);
        Invoke(nameof(HideToast), HideToast, Time);
    }

    public void HideToast()
    {
        Transform.LocalScale = Vector3.Zero;
        if (txt_Tost is not null) txt_Tost.Text = "";
    }

    /// <summary>The localised text of a key, or the key itself when it has no translation.</summary>
    public static string TextConversion(string text)
    {
        var term = LocalizationManager.GetTerm(text, null, true, true);
        return string.IsNullOrEmpty(term) ? text : term;
    }
}
