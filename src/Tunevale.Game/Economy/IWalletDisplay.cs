namespace Tunevale.Game.Economy;

/// <summary>
/// What the wallet asks of the currency bar when the home scene is created: to be shown. With none
/// registered the call is skipped (the bar reads the totals from the wallet's texts and its change
/// event).
/// </summary>
public interface ICurrencyBar
{
    void Show();
}

/// <summary>The home screen's badges (free gift, daily songs), refreshed after the day check and the first run.</summary>
public interface IHomeBadges
{
    void CheckFreegift();
}
