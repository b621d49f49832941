/*
 * Checks that DeclaredTexts.Collect, given only two assemblies, returns the built-in texts of the
 * gameplay, demo and splash scene builders, so a scene's texts are found without being registered
 * by hand.
 */
using Tunevale.Desktop.Scenes;
using Tunevale.Engine.Drawing.Text;
using Tunevale.Game.Gameplay.Scene;

namespace Tunevale.Desktop.Tests.Composition;

public class DeclaredTextsTests
{
    [Fact]
    public void Every_scene_that_declares_texts_is_found_without_a_list()
    {
        var texts = DeclaredTexts.Collect(typeof(GameplaySceneBuilder).Assembly, typeof(DesktopApp).Assembly);
        foreach (var t in GameplaySceneBuilder.BuiltInTexts) Assert.Contains(t, texts);
        foreach (var t in DemoSceneBuilder.BuiltInTexts) Assert.Contains(t, texts);
        foreach (var t in Tunevale.Game.Shell.SplashSceneBuilder.BuiltInTexts) Assert.Contains(t, texts);
    }
}
