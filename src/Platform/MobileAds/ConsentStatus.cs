namespace Groundwork.Platform.MobileAds;

/// <summary>The user's advertising consent, as the consent facility keeps it.</summary>
public enum ConsentStatus
{
    Undetermined = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}
