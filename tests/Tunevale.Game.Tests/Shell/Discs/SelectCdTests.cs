/*
 * Checks the disc chooser: which discs are unlocked, which one is worn, and what survives a
 * restart. A DiscRig seeds the three stored keys before the scene starts, then the tests tap discs
 * through Click_CD and deliver video rewards by hand. Results are read back as short strings, with
 * 'L' for a locked disc and '-' for an unlocked one, next to the stored text and the log. Restart
 * quits the world and builds a new rig from the stored keys alone, so whatever was not stored is
 * lost there.
 */
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Shell.Discs;

public sealed class SelectCdTests
{
    [Fact]
    public void A_first_start_wears_disc_0_with_the_authored_locks_and_stores_them_at_pause()
    {
        var rig = new DiscRig();

        Assert.Equal("en 0", rig.HomePicture);
        Assert.Equal("en 0", rig.ChosenPicture);
        Assert.Equal(["en 0", "en 1", "en 2", "en 3", "en 4", "en 5"], rig.Discs.img_btn.Select(b => b.Sprite!.Name));
        Assert.Equal("-LLLL-", rig.Locks);
        // Starting up only uses the authored flags and does not write them; the key appears at the
        // pause below.
        Assert.Equal("(absent)", rig.Stored(Select_CD.FlagsKey));
        // The background wears the disc's look as a copy of its own.
        Assert.Equal("en effect 0", rig.Particles.Material!.Name);
        Assert.NotSame(rig.Discs.effect_Eng[0], rig.Particles.Material);

        // The count is taken before the pause to show that the store is really saved, not just
        // given a new value.
        var saves = rig.Shell.Store.SaveCount;
        rig.World.Pause(true);

        Assert.Equal("{\"cd\":[true,false,false,false,false,true]}", rig.Stored(Select_CD.FlagsKey));
        Assert.True(rig.Shell.Store.SaveCount > saves);
    }

    /// <summary>
    /// Flags are matched by index. With "[false,true]" disc 0 is locked although it is authored
    /// unlocked, disc 1 is unlocked, and discs 2 to 5 take their authored values, which gives
    /// "L-LLL-". Text that cannot be read as flags is logged as an error, while a wrong number of
    /// flags or a missing list is only information.
    /// </summary>
    public static TheoryData<string, string, LogLevel?> StoredFlags => new()
    {
        // stored "CD", the flags in use ('-' unlocked), the level of the line that says why they differ from the stored text
        { "{\"cd\":[true,true,false,false,true,true]}", "--LL--", null },
        // Discs added since: the missing flags are the authored ones (the last disc is authored unlocked).
        { "{\"cd\":[false,true]}", "L-LLL-", LogLevel.Info },
        // Discs taken away since: the extra flags are dropped.
        { "{\"cd\":[true,true,true,true,true,true,true,true]}", "------", LogLevel.Info },
        { "{\"cd\":null}", "-LLLL-", LogLevel.Info },
        { "{\"other\":1}", "-LLLL-", LogLevel.Info },
        { "{\"cd\":[true,", "-LLLL-", LogLevel.Error },
        { "{\"cd\":[1,0]}", "-LLLL-", LogLevel.Error },
        { "null", "-LLLL-", LogLevel.Error },
        { "", "-LLLL-", null },
    };

    [Theory]
    [MemberData(nameof(StoredFlags))]
    public void Stored_flags_are_matched_to_the_discs_and_unreadable_ones_give_the_authored(string stored, string expected, LogLevel? logged)
    {
        var rig = new DiscRig(cd: stored);

        Assert.Equal(expected, rig.Flags);
        Assert.Equal(expected, rig.Locks);
        // Lines about the worn disc are left out, because they concern the stored choice and would
        // blur the check that matching flags log nothing.
        var lines = rig.Shell.Host.LogCapture.Entries
            .Where(e => e.Message.StartsWith("Discs:", StringComparison.Ordinal) && !e.Message.Contains(" is worn;", StringComparison.Ordinal)).ToList();
        if (logged is { } level) Assert.Contains(lines, e => e.Level == level && (e.Message.Contains("\"CD\"") || e.Message.Contains("stored unlock flags")));
        else Assert.Empty(lines);

        // Whatever length was read, the pause writes back one flag for each of the six discs.
        rig.World.Pause(true);
        Assert.Equal(6, Engine.Storage.RecordSerializer.Deserialize<Data_CD>(rig.Stored(Select_CD.FlagsKey)).cd.Count);
    }

    /// <summary>
    /// No flags are stored in these cases, so the authored ones apply and only discs 0 and 5 can be
    /// worn. A refused choice falls back to disc 0 with a warning.
    /// </summary>
    public static TheoryData<int, string, bool> StoredChoices => new()
    {
        // stored "img_cd", the disc worn, whether a warning says why it is not the stored one
        { 5, "en 5", false },
        { 0, "en 0", false },
        { 2, "en 0", true },   // a locked disc
        { 6, "en 0", true },   // past the end
        { 99, "en 0", true },
        { -1, "en 0", true },
    };

    [Theory]
    [MemberData(nameof(StoredChoices))]
    public void Only_a_stored_choice_of_an_unlocked_disc_is_worn(int stored, string expected, bool warned)
    {
        var rig = new DiscRig(imgCd: stored);

        Assert.Equal(expected, rig.HomePicture);
        Assert.Equal(expected, rig.ChosenPicture);
        Assert.Equal(warned, rig.Shell.Host.LogCapture.Contains(LogLevel.Warning, "Discs: the stored \"img_cd\""));
    }

    [Fact]
    public void Choosing_an_unlocked_disc_changes_both_pictures_and_is_worn_again_after_a_restart()
    {
        var rig = new DiscRig();

        rig.Discs.Click_CD(5);

        Assert.Equal(("en 5", "en 5"), (rig.HomePicture, rig.ChosenPicture));
        Assert.Equal("5", rig.Stored(Select_CD.ChoiceKey));
        Assert.Equal("en effect 5", rig.Particles.Material!.Name);
        Assert.Empty(rig.Videos.Requests);
        var next = rig.Restart();
        Assert.Equal(("en 5", "en 5"), (next.HomePicture, next.ChosenPicture));
    }

    [Fact]
    public void A_locked_disc_whose_video_fails_or_is_closed_early_stays_locked_and_is_not_worn_after_a_restart()
    {
        var rig = new DiscRig();
        // Disc 5 is worn first so that keeping it can be told from falling back to disc 0.
        rig.Discs.Click_CD(5);

        rig.Discs.Click_CD(3);

        // The recorded request is never answered, which is how a failed or closed video looks to
        // the chooser: no reward arrives.
        var (done, fail) = Assert.Single(rig.Videos.Requests);
        Assert.NotNull(done);
        // No failure action: the ad manager itself says when no video can be shown.
        Assert.Null(fail);
        // The tapped disc is remembered apart from the worn one, so click_cd is 3 while the stored
        // choice stays 5.
        Assert.Equal(3, rig.Discs.click_cd);
        Assert.Equal(("en 5", "en 5", "-LLLL-"), (rig.HomePicture, rig.ChosenPicture, rig.Locks));
        Assert.Equal("5", rig.Stored(Select_CD.ChoiceKey));

        var next = rig.Restart();
        Assert.Equal(("en 5", "-LLLL-"), (next.HomePicture, next.Locks));
    }

    [Fact]
    public void A_completed_video_unlocks_the_disc_it_was_asked_for_once_and_for_good()
    {
        var rig = new DiscRig();
        rig.Discs.Click_CD(2);
        // Another locked disc is tapped before the first reward arrives.
        rig.Discs.Click_CD(3);

        // Request 0 belongs to disc 2, though disc 3 was tapped last. The reward must go to the
        // disc it was asked for, and its second arrival must change nothing, hence the single log
        // line below.
        rig.Reward(0);
        rig.Reward(0);

        Assert.Equal("-L-LL-", rig.Locks);
        Assert.Equal(("en 2", "en 2"), (rig.HomePicture, rig.ChosenPicture));
        Assert.Equal("2", rig.Stored(Select_CD.ChoiceKey));
        Assert.Equal("{\"cd\":[true,false,true,false,false,true]}", rig.Stored(Select_CD.FlagsKey));
        Assert.Equal(1, rig.Shell.Host.LogCapture.Count(LogLevel.Info, "Discs: disc 2 unlocked by a video."));

        var next = rig.Restart();
        Assert.Equal(("en 2", "-L-LL-"), (next.HomePicture, next.Locks));
        // Moving to disc 0 and back shows that disc 2 is now an ordinary unlocked disc that asks
        // for no video.
        next.Discs.Click_CD(0);
        next.Discs.Click_CD(2);
        Assert.Empty(next.Videos.Requests);
        Assert.Equal("en 2", next.HomePicture);
    }

    [Fact]
    public void The_country_picks_the_picture_set_at_each_start_and_click_without_touching_the_flags()
    {
        // Disc 1 is authored locked, so the stored flags must unlock it before the stored choice
        // can be worn.
        var rig = new DiscRig(cd: "{\"cd\":[true,true,false,false,false,true]}", imgCd: 1, country: Select_CD.VietnamCountry);
        Assert.Equal(("vn 1", "vn 1", "vn 3"), (rig.HomePicture, rig.ChosenPicture, rig.Discs.img_btn[3].Sprite!.Name));
        Assert.Equal("vn effect 1", rig.Particles.Material!.Name);

        rig.Shell.Store.SetString(Select_CD.CountryKey, "English");
        // The click reads the country again, so the picture set changes without a restart.
        rig.Discs.Click_CD(5);
        Assert.Equal(("en 5", "en 5"), (rig.HomePicture, rig.ChosenPicture));

        rig.Shell.Store.SetString(Select_CD.CountryKey, Select_CD.VietnamCountry);
        var next = rig.Restart();
        Assert.Equal(("vn 5", "vn 0"), (next.HomePicture, next.Discs.img_btn[0].Sprite!.Name));
        Assert.Equal("--LLL-", next.Locks);
    }

    /// <summary>
    /// A null country leaves the key absent, which gives the same sentence as a country other than
    /// Vietnam.
    /// </summary>
    [Theory]
    [InlineData("Vietnam", Select_CD.NoVideoVietnamese)]
    [InlineData("English", Select_CD.NoVideoOther)]
    [InlineData(null, Select_CD.NoVideoOther)]
    public void Offline_a_locked_disc_says_so_in_the_countrys_sentence_and_asks_for_no_video(string? country, string sentence)
    {
        var rig = new DiscRig(country: country);
        rig.Network.IsReachable = false;

        // Disc 1 is locked by the authored flags, so this tap would ask for a video if the network
        // were reachable.
        rig.Discs.Click_CD(1);

        Assert.Empty(rig.Videos.Requests);
        Assert.Equal(Data.PopUpType.Message, rig.Shell.Manager.PopupCurrent);
        Assert.Equal(sentence, rig.Shell.Manager.ContenMessatxt!.Content);
        Assert.Equal(Data.PopUpType.Null, rig.Shell.Manager.PopupTarget);
        Assert.Equal("-LLLL-", rig.Locks);
    }

    [Fact]
    public void The_chooser_opens_from_the_home_disc_and_closes_by_its_button_or_the_back_key()
    {
        var rig = new DiscRig();
        // The back key waits for the loading overlay to let touches through.
        rig.Shell.Overlay.FadeOut(0f, null, 0f);
        rig.Step(3);

        rig.Discs.Tap_CDHome();
        Assert.True(rig.Discs.IsOpen);
        rig.Discs.Back_SelectCD();
        Assert.False(rig.Discs.IsOpen);

        rig.Discs.Tap_CDHome();
        // While the chooser is open, the back key is used up by closing it, so no popup may appear
        // from the same press.
        rig.Shell.Manager.Back();
        Assert.False(rig.Discs.IsOpen);
        Assert.Equal(Data.PopUpType.Null, rig.Shell.Manager.PopupCurrent);
        // With the chooser closed, the key asks to quit as before.
        rig.Shell.Manager.Back();
        Assert.Equal(Data.PopUpType.Quit, rig.Shell.Manager.PopupCurrent);
    }

    [Fact]
    public void A_button_index_outside_the_discs_is_ignored()
    {
        var rig = new DiscRig();

        // With six discs the valid indexes are 0 to 5, so these two lie just outside either end.
        rig.Discs.Click_CD(6);
        rig.Discs.Click_CD(-1);

        Assert.Empty(rig.Videos.Requests);
        Assert.Equal(("en 0", "(absent)"), (rig.HomePicture, rig.Stored(Select_CD.ChoiceKey)));
    }

    [Fact]
    public void The_background_effect_wears_a_copy_of_each_material_it_is_given()
    {
        var rig = new DiscRig();
        var given = new Material("given") { Color = new Color(1f, 0f, 0f) };

        rig.Effect.SetEffect(given);
        // Changing the given material afterwards shows that the effect holds a copy: it must stay
        // red. The null that follows must leave that copy in place.
        given.Color = new Color(0f, 1f, 0f);
        rig.Effect.SetEffect(null);

        Assert.NotSame(given, rig.Effect.storedMat);
        Assert.Equal(new Color(1f, 0f, 0f), rig.Effect.storedMat!.Color);
        // The sparkles share the one stored copy, so comparing by reference is right here.
        Assert.All(rig.Particles.particles, p => Assert.Same(rig.Effect.storedMat, p.Material));
    }
}
