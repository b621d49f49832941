using System.Collections;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing.Text;
using Tunevale.Engine.Scenes;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>
/// The home scene for the screen gallery: in a world without the game's managers it first makes what the
/// home screen reads, an in-memory preference store, a profile and a three-song catalogue, then builds
/// the scene itself. In the game's window those are already there and are used as they are.
/// </summary>
public sealed class HomeGalleryBuilder : ISceneBuilder, IDeclaresTexts
{
    public const string Name = "home";

    public static IReadOnlyList<string> BuiltInTexts { get; } = ["Morning Light", "Bài ca mùa hè", "夜の星"];

    public IEnumerator Build(SceneBuildContext context)
    {
        var world = context.World;
        if (world.Find<IPreferenceStore>() == null)
        {
            // The gallery shows the home screen, so its own profile is a returning player's (no first-launch panel).
            var store = new MemoryPreferenceStore();
            store.SetString(PlayerStatManager.StoreKey, "{\"doneTutorial\":1}");
            world.Register<IPreferenceStore>(store);
        }
        if (world.Find<PlayerStatManager>() == null) context.Root.AddComponent<PlayerStatManager>();
        if (world.Find<ResourceLoader>() == null)
        {
            var songs = BuiltInTexts.Select((name, i) => new BeatmapData
            {
                // A free song, as the catalogue's first ones are: the song list binds a cell to each.
                storeId = "gallery_" + i, songName = name, buyInfos = [new BeatmapBuyInfo { ownedType = Data.OwnedType.Free }],
            }).ToList();
            context.Root.AddComponent(new ResourceLoader { beatmapDatas = songs });
        }
        return new HomeSceneBuilder().Build(context);
    }
}
