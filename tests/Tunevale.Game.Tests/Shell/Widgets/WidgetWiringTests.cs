/*
 * Builds the scrolling title and the matched button labels through WidgetBuilders, as opposed to
 * assembling the widgets by hand, and checks sizes, copies and texts. The constructor prepares a
 * world with an English and Vietnamese string table, a UiKit and an inactive card. The tests put
 * widgets on the card, activate it, step the host and read the result. xUnit creates a new
 * instance for each test case, so the fields are not shared between cases.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Shell.Widgets;

/// <summary>The widgets as the scenes put them together: the home card's scrolling title and the matched labels.</summary>
public sealed class WidgetWiringTests
{
    private readonly HeadlessHost _host = new();
    private readonly UiKit _kit;
    private readonly SceneObject _card;
    private readonly StringTableLocalisation _localisation;

    public WidgetWiringTests()
    {
        var world = _host.World;
        // QUIT and CANCEL have texts in both languages, so a change of locale shows up as a change
        // of label.
        _localisation = new StringTableLocalisation(new Dictionary<string, StringTableFile>
        {
            ["UI"] = new([new Locale("en", "English"), new Locale("vi", "Tiếng Việt")],
                new Dictionary<string, IReadOnlyDictionary<string, string>>
                {
                    ["QUIT"] = new Dictionary<string, string> { ["en"] = "Quit", ["vi"] = "Thoát" },
                    ["CANCEL"] = new Dictionary<string, string> { ["en"] = "Cancel", ["vi"] = "Hủy bỏ" },
                }),
        }, world.Log);
        _localisation.SelectedLocale = _localisation.FindLocale("en");
        // Registered before the kit and the buttons are made, so the service is in the world when
        // they look for it.
        world.Register<ILocalisation>(_localisation);
        _kit = new UiKit(world, new LookPictures());
        _card = UiFactory.Rect(world, "card", world.CreateObject("canvas"), Vector2.Zero, new Vector2(1000, 1000)).SceneObject;
        // Kept inactive so that widgets added by a test wake together, with their content set,
        // when the test activates the card.
        _card.SetActive(false);
    }

    [Theory]
    [InlineData("Twinkle", false)]
    [InlineData("An extremely long song title that goes on and on well past the edge of the card", true)]
    public void The_scrolling_title_sizes_its_container_to_the_title_and_puts_a_wide_titles_copy_after_it(string name, bool wide)
    {
        var title = WidgetBuilders.ScrollingTitle(_kit, "Song name", _card, Vector2.Zero, new Vector2(900, 100), 60);
        // Set before the card is activated, because the scroll reads the title's width shortly
        // after it wakes.
        title.Content = name;
        var scroll = _card.GetComponentInChildren<MainMenuSongNameScroll>()!;
        _card.SetActive(true);
        // The scroll waits one frame before it reads the width, so a single step could be too
        // early to see the new sizes.
        _host.StepFrames(2);

        // The container takes the preferred width rounded up to a whole unit; a width of 612.3
        // gives 613.
        var width = MathF.Ceiling(title.PreferredWidth);
        Assert.Equal(width, scroll.container!.Size.X);
        Assert.Equal(width, title.RectTransform.Size.X);
        // Guards the test data: the short name must fall at or below ScreenWidth and the long one
        // above it, or the checks below would cover the wrong case.
        Assert.Equal(wide, width > MainMenuSongNameScroll.ScreenWidth);
        Assert.Equal(wide, scroll.textBoxClone != null);
        if (wide)
        {
            // The copy starts 50 units after the title ends, so a title 1400 wide has its copy at
            // 1450.
            Assert.Equal(new Vector2(width + 50, 0), scroll.textBoxClone!.RectTransform.AnchoredPosition);
            Assert.Equal(name, scroll.textBoxClone.Content);
        }
        else
        {
            Assert.InRange(scroll.container.AnchoredPosition.X, width / 2 - 50 - 3, width / 2 - 50); // a frame or two into its sweep
        }
        Assert.NotNull(_card.GetComponentInChildren<RectMask>()); // the card shows only the title's box
    }

    [Fact]
    public void Matched_button_labels_keep_following_the_language_on_their_visible_copies()
    {
        var quit = _kit.Button("Quit", _card, new Vector2(-190, 0), new Vector2(340, 120), LookColours.Pink, "QUIT", 48);
        var cancel = _kit.Button("Cancel", _card, new Vector2(190, 0), new Vector2(340, 120), LookColours.Pink, "CANCEL", 48);
        // Takes the string keys along with the buttons, since the visible copies have to be
        // translated as well as the original labels.
        var matcher = WidgetBuilders.MatchButtonLabels(_kit, _card, (quit, "QUIT"), (cancel, "CANCEL"));
        _card.SetActive(true); // a popup's matcher wakes when the popup is first shown
        _host.Step();
        // Copies come in the order in which the buttons were given.
        Assert.Equal(["Quit", "Cancel"], matcher.textListClone.Select(c => c.Content));

        _localisation.SelectedLocale = _localisation.FindLocale("vi");
        // One frame is enough for the new locale to reach both the copies and the texts they were
        // made from.
        _host.Step();
        Assert.Equal(["Thoát", "Hủy bỏ"], matcher.textListClone.Select(c => c.Content));
        Assert.Equal(["Thoát", "Hủy bỏ"], matcher.listTextToMatch.Select(c => c.Content)); // the measuring texts too
    }
}
