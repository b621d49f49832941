/*
 * Follows one localised label through template copying, a language change, hiding and showing
 * again. A small in-memory string table with English and Vietnamese is registered in the world
 * before the template is built, and the copies are then compared through their Text content.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;

namespace Tunevale.Game.Tests.Look;

/// <summary>A localised label in a shown template, copied the way the song list makes its recycled cells.</summary>
public sealed class LocalisedLabelTests
{
    [Fact]
    public void Every_copy_of_a_template_shows_the_entry_and_follows_the_language_while_shown()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var localisation = new StringTableLocalisation(new Dictionary<string, StringTableFile>
        {
            ["UI"] = new([new Locale("en", "English"), new Locale("vi", "Tiếng Việt")],
                new Dictionary<string, IReadOnlyDictionary<string, string>>
                {
                    ["UNLOCK"] = new Dictionary<string, string> { ["en"] = "Unlock", ["vi"] = "Mở khóa" },
                }),
        }, world.Log);
        localisation.SelectedLocale = localisation.FindLocale("en");
        world.Register<ILocalisation>(localisation);
        var template = world.CreateObject("template");
        template.AddComponent(new Text());
        template.AddComponent(new LocalisedLabel { key = "UNLOCK" });

        var shown = world.Instantiate(template, null);
        var hidden = world.Instantiate(template, null);
        shown.SetActive(true);
        // This copy is shown briefly and then hidden, so it holds "Unlock" from its time on
        // screen. That lets the check below tell stale text from text that was never filled in.
        hidden.SetActive(true);
        hidden.SetActive(false);
        host.Step();
        Assert.Equal("Unlock", shown.GetComponent<Text>()!.Content);

        localisation.SelectedLocale = localisation.FindLocale("vi");
        // No frame is stepped after the language change, so a shown label must update during the
        // assignment itself.
        Assert.Equal("Mở khóa", shown.GetComponent<Text>()!.Content);
        Assert.Equal("Unlock", hidden.GetComponent<Text>()!.Content); // hidden copies stop following...
        hidden.SetActive(true);
        Assert.Equal("Mở khóa", hidden.GetComponent<Text>()!.Content); // ...and catch up when shown again
        Assert.Equal("Mở khóa", template.GetComponent<Text>()!.Content);
    }
}
