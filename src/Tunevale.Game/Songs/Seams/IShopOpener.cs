namespace Tunevale.Game.Songs;

/// <summary>
/// Opens the shop on one currency's panel, as a payment that falls short does. The main menu implements
/// it; with none registered the shortfall is only logged.
/// </summary>
public interface IShopOpener
{
    void StoreCoin();
    void StoreGem();
    void StoreStar();
}
