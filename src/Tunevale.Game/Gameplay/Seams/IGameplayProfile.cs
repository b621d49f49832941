namespace Tunevale.Game.Gameplay;

/// <summary>What the run reads of the player profile.</summary>
public interface IGameplayProfile
{
    /// <summary>True once the player has finished the tutorial.</summary>
    bool DoneTutorial { get; }

    /// <summary>The song's best stars, 0 to 3 (its result record is created when missing).</summary>
    int GetBestStar(string storeId);
}
