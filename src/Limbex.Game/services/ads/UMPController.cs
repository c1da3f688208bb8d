/*
 * Runs the consent steps in order: the information update, then the form if one is required, and
 * only then the "admob" initialisation of the current ad provider. An error at either step is
 * logged and ends the chain.
 */
using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>A second consent component that nothing starts; it drives the same local consent form.</summary>
public sealed class UMPController : Behaviour
{
    public ConsentForm? consentForm;

    public void RequestConsent()
    {
        if (consentForm is null) return;
        consentForm.RequestConsentInfoUpdate(error =>
        {
            if (error is not null) { Log.Error(error); return; }
            consentForm.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError is not null) { Log.Error(formError); return; }
                var provider = AdProvider.Current;
                // Does nothing when no provider is current; the result of the initialisation is
                // ignored.
                provider?.Initialize("admob", _ => { });
            });
        });
    }

    public void LoadConsentForm()
    {
        if (consentForm is null) return;
        if (consentForm.IsConsentFormRequired) consentForm.LoadAndShowConsentFormIfRequired(_ => LoadConsentForm());
    }
}
