namespace Tunevale.Game.Shell;

/// <summary>The idle-ad timer, armed when the home scene has started.</summary>
public interface IIdleAdTimer
{
    bool isCounting { get; set; }
}
