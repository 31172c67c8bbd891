/*
 * Follows the consent flow from the age gate to the start of the ad SDK. Each case first sets the
 * configuration, the geography or a scripted failure, because the flow reads them once the gate is
 * passed. It then calls PassAgeGate with waitForStart false, so that states before the start, or a
 * start that never comes, can be observed. Frames are run by hand, form answers are given through
 * Consent.Choose, and Cloud.IsInitialized tells whether the SDK was started.
 */
using Tollaby.ads;
using Tollaby.Platform.Ads;

namespace Tollaby.Tests.Ads.Admob;

/// <summary>The consent step between the age gate and the SDK's start, and the privacy-options form.</summary>
public sealed class ConsentTests : AdmobFixture
{
    ConsentCloud Consent => Cloud.Consent;

    [Fact]
    public void WithConsentOffTheSdkStartsAtOnceWithoutAnUpdateAndThePrivacyButtonStaysHidden()
    {
        GameDataHandler.instance!.GetJsonSettings().admob_gdpr_on = 0;
        PassAgeGate(waitForStart: false);
        Assert.True(Cloud.IsInitialized);
        Assert.Equal(0, Count("consent update"));
        Host.Step(3);
        Assert.False(Facade.canShowPrivacyOptionsBtn);
    }

    [Fact]
    public void TheConsentWaitsForTheConfigurationAndNeverTagsThePlayerUnderAge()
    {
        // Holding the configuration back must hold the consent update back too: five frames pass
        // without one, and setting the flag again releases it.
        GameDataHandler.instance!.isInitialized = false;
        // A child's age is set so that the check on TagForUnderAgeOfConsent would fail if the age
        // reached the consent request.
        GameProperties.PlayerAge = 9;
        PassAgeGate(waitForStart: false);
        Host.Step(5);
        Assert.Equal(0, Count("consent update"));
        GameDataHandler.instance.isInitialized = true;
        Assert.True(Host.RunUntil(() => Cloud.IsInitialized, 60));
        Assert.Equal(1, Count("consent update"));
        Assert.False(Consent.LastRequest!.TagForUnderAgeOfConsent);
        // The consent step leaves the skip flag set, so the app-open ad gives up its next chance.
        Assert.True(Facade.isSkipAppOpenad);
    }

    [Fact]
    public void AFailedUpdateLeavesAdmobOffForTheRunWhileOtherNetworksStillWork()
    {
        Consent.ScriptUpdate(new ConsentUpdateOutcome(true, 7, "Timed out."));
        // The run's own second network gives way to a scripted one.
        if (Facade.Transform.Find(nameof(AdNetworks.Ombrix)) is { } real) Tollaby.Engine.GameObject.DestroyImmediate(real.GameObject);
        // The scripted adapter takes the name of the network it replaces. The old object is
        // destroyed immediately, so two children do not share that name when the facade sets up
        // its networks.
        var other = new Tollaby.Engine.GameObject(nameof(AdNetworks.Ombrix), parent: Facade.Transform).AddComponent<AdsFixture.FakeAdapter>();
        other.Network = "Ombrix";
        other.Ready.Add(AdType.BANNER);
        // Both networks must be listed before the gate is passed, since the facade's start-up
        // follows from it. Admob comes first, so its failure is shown not to stop the one after
        // it.
        Facade.adNetwroks = [AdNetworks.Admob, AdNetworks.Ombrix];
        PassAgeGate(waitForStart: false);
        Host.Advance(2f);
        Assert.Contains("Consent error msg: Timed out.", Logged.All);
        Assert.Contains("Consent error code: 7", Logged.All);
        Assert.False(Cloud.IsInitialized);
        Assert.False(Admob.isInit);
        Assert.False(Facade.canShowPrivacyOptionsBtn);
        Assert.Contains(other.Calls, c => c.What == "init");
        Assert.True(Facade.IsAdAvailable(AdType.BANNER));
    }

    [Fact]
    public void InTheEeaTheFormShowsAndConsentStartsTheSdkWithThePrivacyButtonShown()
    {
        Consent.Geography = ConsentGeography.Eea;
        PassAgeGate(waitForStart: false);
        Assert.True(Host.RunUntil(() => Consent.FormShowing, 60));
        Assert.True(Facade.canShowPrivacyOptionsBtn);
        Assert.Contains("<color=purple>[Ads] [CMP] canShowPrivacyOptionsBtn: True</color>", Logged.All);
        // The open form holds the start back: five more frames must not initialize the SDK.
        Host.Step(5);
        Assert.False(Cloud.IsInitialized);

        // A refusal is an answer as well, so the SDK starts after it. Closing the form without
        // choosing is a different outcome and starts nothing.
        Consent.Choose(ConsentChoice.DoNotConsent);
        Assert.True(Host.RunUntil(() => Cloud.IsInitialized, 60));

        // The settings screen's button opens the privacy options through the facade.
        Facade.onClickPrivacyOptions!.Invoke();
        Assert.Contains("Showing privacy options form.", Logged.All);
        Assert.True(Consent.FormShowing);
        Assert.True(Consent.FormIsPrivacyOptions);
        Consent.Choose(ConsentChoice.Consent);
        Host.Step(2);
        Assert.False(Consent.FormShowing);
    }

    [Fact]
    public void AFormClosedWithoutAnAnswerStartsNothingAndLogsNoError()
    {
        Consent.Geography = ConsentGeography.Eea;
        PassAgeGate(waitForStart: false);
        Assert.True(Host.RunUntil(() => Consent.FormShowing, 60));
        // The count is taken once the form is up, so lines logged earlier that contain the word do
        // not matter; what is checked is that dismissing adds none.
        int errors = Logged.Lines.Count(l => l.Text.Contains("error", StringComparison.OrdinalIgnoreCase));
        Consent.Choose(ConsentChoice.Dismiss);
        Host.Advance(1f);
        Assert.False(Cloud.IsInitialized);
        Assert.Equal(errors, Logged.Lines.Count(l => l.Text.Contains("error", StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void AFormThatFailsEndsTheRunWithoutTheSdkAndAPrivacyFormOutsideTheEeaIsOnlyLogged()
    {
        Consent.Geography = ConsentGeography.Eea;
        // The update itself succeeds here and the form is what fails, so the log must carry the
        // form's own message and code 5.
        Consent.FormFailure = new FormError(5, "Form unavailable.");
        PassAgeGate(waitForStart: false);
        Host.Advance(1f);
        Assert.Contains("Form error: Form unavailable.", Logged.All);
        Assert.Contains("Form error code: 5", Logged.All);
        Assert.False(Cloud.IsInitialized);

        // Moving the geography after the failed run lets the same case ask for the privacy form
        // where it is not required; that request ends in a log line.
        Consent.Geography = ConsentGeography.Other;
        Facade.onClickPrivacyOptions!.Invoke();
        Host.Step(2);
        Assert.Contains("Error showing privacy options form with error: Privacy options are not required here.", Logged.All);
    }
}
