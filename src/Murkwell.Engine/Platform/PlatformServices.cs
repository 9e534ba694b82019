namespace Murkwell.Engine;

/// <summary>Phone services with no desktop counterpart: advertising, store review, sign-in. They do nothing here and say so.</summary>
public sealed class PlatformServices
{
    public bool AdsAvailable => false;
    public bool ReviewAvailable => false;
    public bool SignedIn => false;
    /// <summary>Whether a consent form exists to show; none on the desktop.</summary>
    public bool PrivacyFormAvailable => false;
    public int BannerHideCount { get; private set; }
    public int RewardedRequests { get; private set; }
    public int PrivacyFormRequests { get; private set; }
    public int ReviewRequests { get; private set; }

    public void HideBanner() => BannerHideCount++;

    /// <summary>Asks for a rewarded advertisement; with no ad service the reward callback is not called.</summary>
    public void ShowRewardedAd(Action? onRewarded = null, Action? onFailed = null)
    {
        RewardedRequests++;
        onFailed?.Invoke();
    }

    public void ShowPrivacyOptions() => PrivacyFormRequests++;

    /// <summary>Asks the store for its review flow; none exists on the desktop.</summary>
    public void RequestReview(Action<bool>? done = null)
    {
        ReviewRequests++;
        done?.Invoke(false);
    }

    public void SignIn(Action<bool>? done = null) => done?.Invoke(false);
}
