/*
 * Replaces the ad, wallet and analytics services that OutcomeRig registers in its world. Ads and
 * analytics keep their calls in lists in the order made, while the wallet keeps a real balance, so
 * tests can check both what was asked for and what was paid.
 */
using Tunevale.Engine.Services.Analytics;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Tests.Gameplay.Progress;

/// <summary>Records the end-of-run ad calls and holds rewarded offers until the test answers them.</summary>
internal sealed class FakeEndAds : IRunEndAds
{
    public readonly List<string> Calls = new();
    public readonly List<(Action Success, Action? Fail)> Rewarded = new();

    public void ShowRewarded(Action onSuccess, Action? onFail)
    {
        Calls.Add("rewarded");
        Rewarded.Add((onSuccess, onFail));
    }

    public void ShowRectangleBanner() => Calls.Add("rectangle");
    public void ShowCollapseBanner() => Calls.Add("collapse");
    public void StartCountforceAds() => Calls.Add("countforce");

    /// <summary>
    /// Answers the latest offer and leaves it in the list; with no offer made, the index throws.
    /// </summary>
    public void Reward() => Rewarded[^1].Success();
    public void FailVideo() => Rewarded[^1].Fail?.Invoke();
}

internal sealed class FakeWallet(int gems) : IGemWallet
{
    public int TotalGem { get; set; } = gems;

    /// <summary>
    /// A balance equal to the amount is enough, and a refusal leaves the balance untouched.
    /// Negative amounts are refused because subtracting one would add gems.
    /// </summary>
    public bool TrySpend(Currency currency, int amount)
    {
        Assert.Equal(Currency.Gem, currency);
        if (amount < 0 || TotalGem < amount) return false;
        TotalGem -= amount;
        return true;
    }
}

internal sealed class FakeAnalytics : IAnalyticsService
{
    public readonly List<string> Events = new();
    public readonly List<(string Name, AnalyticsParameter[] Parameters)> Sent = new();
    public bool Throws;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        // Recorded before the throw, so a failing event can still be checked.
        Events.Add(name);
        Sent.Add((name, parameters.ToArray()));
        if (Throws) throw new InvalidOperationException("analytics is down");
    }
}
