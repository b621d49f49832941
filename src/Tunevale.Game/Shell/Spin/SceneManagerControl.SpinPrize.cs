using System.Globalization;
using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

// The wheel's prize is paid when the wheel comes to rest; a game killed while it turned pays it here.
public sealed partial class SceneManagerControl
{
    /// <summary>Adds a spin prize to its total.</summary>
    public void Credit(Data.TypeGift kind, int amount)
    {
        switch (kind)
        {
            case Data.TypeGift.Gem: TotalGem += amount; break;
            case Data.TypeGift.Stamina: TotalStamina += amount; break;
            default: TotalCoin += amount; break;
        }
    }

    /// <summary>
    /// At the wallet's start: a spin prize stored as under way (the game ended before the wheel came to
    /// rest) is credited now, once; one that does not read is dropped with a warning.
    /// </summary>
    public void CreditUnpaidSpinPrize()
    {
        var store = _walletStore;
        if (store == null || !store.HasKey(SpinControl.KeyUnpaidPrize)) return;
        var text = store.GetString(SpinControl.KeyUnpaidPrize, "");
        store.DeleteKey(SpinControl.KeyUnpaidPrize);
        var parts = text.Split(':');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kind) && Enum.IsDefined((Data.TypeGift)kind)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var amount) && amount <= SpinWheel.LargestPrize)
        {
            Credit((Data.TypeGift)kind, amount);
            Log.Info($"Spin: the last spin ended before the wheel came to rest; its {amount} {(Data.TypeGift)kind} credited now.");
            return;
        }
        Log.Warning($"Spin: the stored prize of an unfinished spin ('{text}') does not read; nothing is credited.");
    }
}
