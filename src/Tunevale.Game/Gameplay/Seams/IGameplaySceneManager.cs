using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>What the run needs of the scene and popup manager.</summary>
public interface IGameplaySceneManager
{
    /// <summary>The song being played (the one a song play chose).</summary>
    BeatmapData? SongPlayCurrent { get; }

    /// <summary>Set while the theme screen previews skins on the gameplay scene.</summary>
    bool IsSelectTheme { get; }

    /// <summary>The screen shown; setting it opens that screen.</summary>
    Data.SceneType SceneCurrent { get; set; }

    /// <summary>Opens a screen (with the select sound).</summary>
    void TranScene(Data.SceneType scene);

    /// <summary>Opens the message popup with a localisation key of the table "UI", returning to <paramref name="returnTo"/>.</summary>
    void OpenPopUpMessage(string key, Data.PopUpType returnTo);

    /// <summary>Star and crown pictures: 0 unlit star, 1 lit star, 2 unlit crown, 3 lit crown.</summary>
    Sprite? Get_StarOrCrown(int index);

    /// <summary>Takes the gameplay scene's root when the scene is made (the home scene shows it on the GamePlay screen); without a home scene the root stays where it is.</summary>
    void Import_Scene(SceneObject root)
    {
    }
}
