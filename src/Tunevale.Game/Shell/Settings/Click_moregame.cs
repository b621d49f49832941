using Tunevale.Engine.Core;
using Tunevale.Engine.Platform;

namespace Tunevale.Game.Shell;

/// <summary>A button that opens the link it is given, after the click sound.</summary>
public sealed class Click_moregame : Component
{
    public void Click(string link)
    {
        SceneManagerControl.InstanceIn(World)?.PlaysoundBg();
        if (World.Find<ILinkOpener>() is { } opener) opener.Open(link);
        else Log.Error($"Link button: no link opener is registered; \"{link}\" was not opened.");
    }
}
