namespace Tunevale.Game.Shell;

/// <summary>The stored unlock flags of the home screen's discs, in disc order (true: unlocked), as {"cd":[true,false]}.</summary>
public sealed class Data_CD
{
    public List<bool> cd = new();
}
