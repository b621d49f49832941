using Tunevale.Engine.Core;

namespace Tunevale.Game.Shell;

/// <summary>A shop offer; here only its kinds, which the currency bar and the reward flight name.</summary>
public sealed partial class StoreItem : Component
{
    /// <summary>What an offer gives or is paid with; ADS is a rewarded video, a payment kind only.</summary>
    public enum ItemType
    {
        COIN = 0, STAMINA = 1, DIAMOND = 2, STAR = 3, ADS = 5,
    }
}
