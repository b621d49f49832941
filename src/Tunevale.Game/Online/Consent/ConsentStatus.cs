namespace Tunevale.Game.Online.Consent;

/// <summary>The player's consent situation as the consent service reports it.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,

    /// <summary>The player has answered the form, either way.</summary>
    Obtained = 3,
}
