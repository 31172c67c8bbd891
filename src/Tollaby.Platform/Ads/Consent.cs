namespace Tollaby.Platform.Ads;

// The user-messaging platform's surface as the app's consent component calls it, answered by the
// stand-in network: a consent update, a form that shows when the player's region needs one, and the
// privacy-options form. Every answer comes on the main thread at a later frame.

public sealed class FormError(int code, string message)
{
    public int ErrorCode { get; } = code;
    public string Message { get; } = message;
}

public sealed class ConsentRequestParameters
{
    /// <summary>Tags the request as coming from a player under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; set; }
}

public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

public enum PrivacyOptionsRequirementStatus { Unknown, NotRequired, Required }

/// <summary>Where the player is, as far as consent goes.</summary>
public enum ConsentGeography { Other, Eea }

/// <summary>The player's choice on the stand-in form.</summary>
public enum ConsentChoice { Consent, DoNotConsent, Dismiss }

/// <summary>What a consent update gets.</summary>
public readonly record struct ConsentUpdateOutcome(bool Fails, int Code = 2, string Message = "Network error: the consent update did not answer.");

/// <summary>The stand-in consent platform's state for this run.</summary>
public sealed class ConsentCloud
{
    readonly Queue<ConsentUpdateOutcome> updates = new();
    Action<FormError?>? formDone;

    /// <summary>EEA when the run was started with TOLLABY_CONSENT_REGION=EEA: only there does a form show.</summary>
    public ConsentGeography Geography { get; set; } =
        string.Equals(Environment.GetEnvironmentVariable("TOLLABY_CONSENT_REGION"), "EEA", StringComparison.OrdinalIgnoreCase) ? ConsentGeography.Eea : ConsentGeography.Other;

    public ConsentStatus Status { get; internal set; } = ConsentStatus.Unknown;
    public bool Updated { get; private set; }
    public ConsentRequestParameters? LastRequest { get; private set; }
    /// <summary>The form on screen: the first-run consent form or the privacy options.</summary>
    public bool FormShowing => formDone is not null;
    public bool FormIsPrivacyOptions { get; private set; }
    /// <summary>Set when the form cannot load (a test's script).</summary>
    public FormError? FormFailure { get; set; }
    public int FormsShown { get; private set; }

    public void ScriptUpdate(params ConsentUpdateOutcome[] outcomes)
    {
        foreach (var o in outcomes) updates.Enqueue(o);
    }

    internal void Update(ConsentRequestParameters request, Action<FormError?> done)
    {
        var cloud = AdCloud.Current;
        cloud.Record("consent update");
        LastRequest = request;
        var outcome = updates.Count > 0 ? updates.Dequeue() : new ConsentUpdateOutcome(!cloud.Online);
        cloud.RaiseOnMain(() =>
        {
            if (outcome.Fails)
            {
                done(new FormError(outcome.Code, outcome.Message));
                return;
            }
            Updated = true;
            if (Status == ConsentStatus.Unknown)
                Status = Geography == ConsentGeography.Eea ? ConsentStatus.Required : ConsentStatus.NotRequired;
            done(null);
        });
    }

    internal void ShowForm(bool privacyOptions, Action<FormError?> done)
    {
        var cloud = AdCloud.Current;
        cloud.Record(privacyOptions ? "privacy options form" : "consent form");
        if (FormFailure is { } failure || formDone is not null)
        {
            var e = FormFailure ?? new FormError(3, "A form is already on screen.");
            cloud.RaiseOnMain(() => done(e));
            return;
        }
        FormsShown++;
        FormIsPrivacyOptions = privacyOptions;
        formDone = done;
    }

    /// <summary>The player's answer on the form on screen (its buttons).</summary>
    public void Choose(ConsentChoice choice)
    {
        if (formDone is not { } done) return;
        formDone = null;
        if (choice != ConsentChoice.Dismiss) Status = ConsentStatus.Obtained;
        AdCloud.Current.Record("consent " + choice);
        AdCloud.Current.RaiseOnMain(() => done(null));
    }
}

public static class ConsentInformation
{
    static ConsentCloud C => AdCloud.Current.Consent;

    public static ConsentStatus ConsentStatus => C.Status;

    public static void Update(ConsentRequestParameters request, Action<FormError?> done) => C.Update(request, done);

    /// <summary>Ads may be requested once the region needs no consent or the player has answered.</summary>
    public static bool CanRequestAds() => C.Status is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    public static PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus =>
        !C.Updated ? PrivacyOptionsRequirementStatus.Unknown
        : C.Geography == ConsentGeography.Eea ? PrivacyOptionsRequirementStatus.Required
        : PrivacyOptionsRequirementStatus.NotRequired;
}

public static class ConsentForm
{
    static ConsentCloud C => AdCloud.Current.Consent;

    /// <summary>Shows the form only while the player's consent is needed and missing; else answers at once.</summary>
    public static void LoadAndShowConsentFormIfRequired(Action<FormError?> done)
    {
        if (C.Status == ConsentStatus.Required) C.ShowForm(false, done);
        else AdCloud.Current.RaiseOnMain(() => done(null));
    }

    public static void ShowPrivacyOptionsForm(Action<FormError?> done)
    {
        if (ConsentInformation.PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
        {
            AdCloud.Current.RaiseOnMain(() => done(new FormError(4, "Privacy options are not required here.")));
            return;
        }
        C.ShowForm(true, done);
    }
}
