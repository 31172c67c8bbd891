/*
 * Decides when the ads SDK may start. Init waits for the remote settings; if they switch consent
 * off, the SDK starts directly, otherwise a consent update runs, then the form if one is required,
 * and the SDK starts once requests are allowed. Apart from that chain, the component listens for
 * the privacy-options click and opens that form.
 */
using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Ads;

namespace Tollaby.ads;

/// <summary>
/// The consent step before Google Mobile Ads starts: a consent update, the form where the player's
/// region needs one, and the privacy-options form the settings screen opens.
/// </summary>
public sealed class AdmobCMP : Component
{
    public AdmobHandler? admobHandler;
    Routine? routine;

    static AdController? Ads => AdController.instance;

    protected override void OnStart()
    {
        if (Ads is { } ads)
        {
            // Removing before adding keeps a single subscription, so one click opens one form.
            ads.onClickPrivacyOptions -= ShowPrivacyOptionsForm;
            ads.onClickPrivacyOptions += ShowPrivacyOptionsForm;
        }
    }

    protected override void OnDisable()
    {
        if (Ads is { } ads) ads.onClickPrivacyOptions -= ShowPrivacyOptionsForm;
    }

    public void Init(AdmobHandler handler)
    {
        admobHandler = handler;
        // A second Init drops the earlier wait, so the consent step is not run twice side by side.
        StopRoutine(routine);
        routine = StartRoutine(GatherConsent());
    }

    IEnumerator GatherConsent()
    {
        while (GameDataHandler.instance is not { isInitialized: true }) yield return null;
        routine = null;
        if (GameDataHandler.instance.GetJsonSettings().admob_gdpr_on == 0)
        {
            admobHandler?.InitializeGoogleMobileAdsSDK();
            yield break;
        }
        // The request does not tag the player as under the age of consent (the age gate's rating covers them).
        ConsentInformation.Update(new ConsentRequestParameters { TagForUnderAgeOfConsent = false }, OnConsentInfoUpdated);
    }

    /// <summary>
    /// An error ends the chain here, and this pass does not start the SDK.
    /// </summary>
    void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Log.Error("Consent error msg: " + error.Message);
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Consent error code: {0}", error.ErrorCode));
            return;
        }
        // Set before the form can open, so the flag is already up while the form is on screen.
        if (Ads is { } ads) ads.isSkipAppOpenad = true;
        ConsentForm.LoadAndShowConsentFormIfRequired(OnFormDone);
        // Read right after the form is asked for, not after it closes, so the button follows the
        // status from the update.
        bool required = ConsentInformation.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;
        if (Ads is { } a) a.canShowPrivacyOptionsBtn = required;
        Ads?.SetLogText("[CMP] canShowPrivacyOptionsBtn: " + required);
    }

    /// <summary>
    /// Also called when no form was needed, so this is the one way from a good update to the SDK
    /// start.
    /// </summary>
    void OnFormDone(FormError? error)
    {
        if (error is not null)
        {
            Log.Error("Form error: " + error.Message);
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Form error code: {0}", error.ErrorCode));
            return;
        }
        // A closed form does not by itself mean ads are allowed, hence the check.
        if (ConsentInformation.CanRequestAds()) admobHandler?.InitializeGoogleMobileAdsSDK();
    }

    public void ShowPrivacyOptionsForm()
    {
        Log.Info("Showing privacy options form.");
        ConsentForm.ShowPrivacyOptionsForm(error =>
        {
            if (error is not null) Log.Error("Error showing privacy options form with error: " + error.Message);
        });
    }
}
