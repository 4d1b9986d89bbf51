using Groundwork.Engine;

namespace Groundwork.Platform.MobileAds;

/// <summary>
/// The consent state of one runtime: read from its file on first use, refreshed by
/// <see cref="Update"/>, changed by the user's choice on the consent form, written back each time.
/// </summary>
public sealed class ConsentInformation
{
    private static readonly ConsentSettings DefaultSettings = new();
    private readonly Runtime runtime;
    private ConsentStatus? status;

    private ConsentInformation(Runtime runtime) => this.runtime = runtime;

    public static ConsentInformation Current => For(Runtime.Current);

    public static ConsentInformation For(Runtime runtime) => runtime.Services.GetOrAdd(runtime, static r => new ConsentInformation(r));

    /// <summary>The state as last refreshed, or as kept from an earlier run.</summary>
    public ConsentStatus ConsentStatus => status ??= Store.Read();

    /// <summary>Whether the user must consent before ads are requested, from the settings or the locale's region.</summary>
    public bool IsConsentRequired => Settings.Required ?? ConsentRegion.IsRequiredIn(ConsentRegion.FromEnvironment());

    internal ConsentSettings Settings => runtime.Services.Get<ConsentSettings>() ?? DefaultSettings;

    private ConsentStore Store => new(Settings.Directory ?? runtime.DataDirectory);

    /// <summary>Ads may be requested once consent is obtained or known not to be needed.</summary>
    public bool CanRequestAds() => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>Refreshes the state; <paramref name="done"/> runs on the main thread with an error text, or null.</summary>
    public void Update(Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        HouseAdHost.For(runtime).After(Settings.RefreshLatency, () =>
        {
            string? error = Settings.RefreshError;
            if (error is not null)
            {
                done(error);
                return;
            }

            ConsentStatus kept = ConsentStatus;
            Set(!IsConsentRequired ? ConsentStatus.NotRequired
                : kept == ConsentStatus.Obtained ? ConsentStatus.Obtained
                : ConsentStatus.Required);
            done(null);
        });
    }

    /// <summary>Forgets the user's choice (here and in the file), so the next gathering asks again.</summary>
    public void Reset() => Set(ConsentStatus.Undetermined);

    internal void RecordChoice(bool accepted)
    {
        if (accepted)
        {
            Set(ConsentStatus.Obtained);
        }
    }

    private void Set(ConsentStatus value)
    {
        status = value;
        Store.Write(value);
    }
}
