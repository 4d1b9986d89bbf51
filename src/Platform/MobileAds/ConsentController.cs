using Groundwork.Engine;

namespace Groundwork.Platform.MobileAds;

/// <summary>
/// The consent component: gathers the user's consent. Gathering refreshes the consent
/// information; when the refresh fails it completes with the refresh's error; when ads may
/// already be requested it completes with no error; otherwise, where consent is required, it shows
/// the consent form and completes when the user has chosen (or with the form's error).
/// </summary>
public sealed class ConsentController : Behaviour
{
    /// <summary>The form on screen, if any.</summary>
    public ConsentForm? Form { get; private set; }

    public void GatherConsent(Action<string?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Runtime runtime = Runtime.Current;
        ConsentInformation info = ConsentInformation.For(runtime);
        info.Update(error =>
        {
            if (error is not null)
            {
                onComplete(error);
                return;
            }

            if (info.CanRequestAds() || info.ConsentStatus != ConsentStatus.Required)
            {
                onComplete(null);
                return;
            }

            string? formError = info.Settings.FormError;
            if (formError is not null)
            {
                onComplete(formError);
                return;
            }

            Form = ConsentForm.Show(runtime, accepted =>
            {
                Form = null;
                info.RecordChoice(accepted);
                onComplete(null);
            });
        });
    }
}
