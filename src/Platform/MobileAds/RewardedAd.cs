/*
 * Adds a reward to the full-screen ad. Show stores the caller's callback before the overlay opens,
 * Options passes GrantReward to that overlay, and GrantReward raises the callback through the SDK,
 * so its thread follows the SDK's event setting.
 */
namespace Groundwork.Platform.MobileAds;

/// <summary>A full-screen ad that grants its reward when its countdown ends; closing it early grants nothing.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private Action<Reward>? rewardEarned;

    private RewardedAd(MobileAdsSdk sdk, string adUnitId)
        : base(sdk, adUnitId)
    {
    }

    public static Reward HouseReward { get; } = new("coins", 1);

    public static void Load(string? adUnitId, AdRequest? request, Action<RewardedAd?, LoadAdError?>? callback) =>
        LoadAd(adUnitId, request, static (sdk, unit) => new RewardedAd(sdk, unit), callback);

    public Reward GetRewardItem() => HouseReward;

    public void Show(Action<Reward>? userRewardEarnedCallback)
    {
        rewardEarned = userRewardEarnedCallback;
        ShowFullScreen();
    }

    private protected override OverlayOptions Options(Action<bool> closed) =>
        new("Ad", Sdk.Simulation.RewardedDuration, 0.0, "Reward in {0}", "Reward earned", "Close", GrantReward, closed, RaiseClicked);

    private void GrantReward()
    {
        // Copied to a local because the raised action runs later, when another Show may have
        // replaced the field.
        Action<Reward>? earned = rewardEarned;
        Sdk.Raise(() => earned?.Invoke(HouseReward));
    }
}
