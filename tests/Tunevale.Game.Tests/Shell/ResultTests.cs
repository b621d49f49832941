/*
 * Covers what the result page does with a finished run: the reward, its doubling by video, best
 * score and stars, the play count with its summary line, the rating gate, and the next and replay
 * buttons. Each test builds a ResultRig and calls Finish, which counts as a new run and shows the
 * page, so crediting has already happened when Finish returns. Videos do not play by themselves: a
 * test calls the recorded Done or Fail callback to end one.
 */
using System.Globalization;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;
using Tunevale.Game.Tests.Songs;
using Xunit;

namespace Tunevale.Game.Tests.Shell;

public sealed class ResultTests
{
    /// <summary>
    /// The score is divided by five as an integer: 1234 gives 246, plus 20 for two stars makes 266
    /// coins, while 4 gives 0 and leaves just the 30 for three stars.
    /// </summary>
    [Theory]
    [InlineData(1234, 2, 266, 2)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(4, 3, 30, 3)]
    [InlineData(9, 1, 11, 1)]
    public void A_result_credits_score_over_five_plus_ten_a_star_and_a_gem_a_star(int score, int stars, int coins, int gems)
    {
        var rig = new ResultRig();
        rig.Finish(score, stars);
        Assert.Equal((coins, gems), (rig.Wallet.Coins, rig.Wallet.Gems));
        Assert.Equal(("+" + coins, "+" + gems), (rig.Result.Cointxt!.Content, rig.Result.Gemtxt!.Content));
        Assert.Equal(score.ToString(CultureInfo.InvariantCulture), rig.Result.Scoretxt!.Content);
    }

    [Fact]
    public void Doubling_the_coins_shows_twice_the_reward_and_pays_once_more_at_most_once()
    {
        var rig = new ResultRig();
        rig.Finish(1234, 2);
        rig.Result.VideoCoin();
        rig.Result.VideoCoin(); // pressed again while the video plays
        // Two presses must leave a single request, because the button is disabled as soon as the
        // first video is asked for.
        var (done, _) = Assert.Single(rig.Songs.Videos.Requests);
        Assert.False(rig.Result.winBonus[1].GetComponent<Engine.UI.Button>()!.Interactable);
        done!();
        done(); // a second success pays nothing

        // The reward of 266 was paid at Finish and the video pays the same again, which makes 532.
        // The gem button keeps its own state and remains available.
        Assert.Equal(532, rig.Wallet.Coins);
        Assert.Equal("+532", rig.Result.Cointxt!.Content);
        Assert.False(rig.Result.winBonus[1].ActiveSelf);
        Assert.True(rig.Result.winBonus[0].ActiveSelf);
        // After the doubling a direct call must ask for no further video, so the guard cannot rest
        // on the hidden button alone.
        rig.Result.VideoCoin();
        Assert.Single(rig.Songs.Videos.Requests);
    }

    [Fact]
    public void A_doubling_video_that_fails_gives_the_button_back()
    {
        var rig = new ResultRig();
        rig.Finish(100, 1);
        rig.Result.VideoGem();
        rig.Songs.Videos.Requests[0].Fail!();
        Assert.True(rig.Result.winBonus[0].GetComponent<Engine.UI.Button>()!.Interactable);
        // The single gem is the ordinary reward for one star; the failed video neither adds to it
        // nor takes it away. The retry makes a second request, and its success brings the total to
        // 2.
        Assert.Equal(1, rig.Wallet.Gems);
        rig.Result.VideoGem();
        rig.Songs.Videos.Requests[1].Done!();
        Assert.Equal((2, "+2"), (rig.Wallet.Gems, rig.Result.Gemtxt!.Content));
    }

    [Theory]
    [InlineData("Vietnam", ResultControl.NoVideoVietnamese)]
    [InlineData("English", ResultControl.NoVideoOther)]
    [InlineData("", ResultControl.NoVideoOther)]
    public void Doubling_offline_says_so_in_the_players_country_language_and_asks_no_video(string country, string sentence)
    {
        var rig = new ResultRig();
        // The country is stored before the page is shown; an empty one gets the same sentence as
        // any country other than Vietnam.
        rig.World.Get<IPreferenceStore>().SetString(ResultControl.CountryKey, country);
        rig.Finish(100, 1);
        rig.Songs.Network.IsReachable = false;
        rig.Result.VideoCoin();
        Assert.Empty(rig.Songs.Videos.Requests);
        Assert.Equal(Data.PopUpType.Message, rig.Manager.PopupCurrent);
        Assert.Equal(sentence, rig.Manager.ContenMessatxt!.Content);
        // The base reward of 100 / 5 + 10 = 30 stays as it was: being offline blocks the doubling
        // only.
        Assert.Equal(30, rig.Wallet.Coins);
    }

    [Fact]
    public void A_lost_run_hides_the_doubling_buttons()
    {
        var rig = new ResultRig();
        rig.Finish(500, 1, Data.ModeType.Gameover);
        Assert.All(rig.Result.winBonus, b => Assert.False(b.ActiveSelf));
        // A won run afterwards must bring the buttons back, since the same page object serves run
        // after run.
        rig.Finish(500, 1);
        Assert.All(rig.Result.winBonus, b => Assert.True(b.ActiveSelf));
    }

    [Fact]
    public void The_page_shown_twice_for_one_run_credits_once()
    {
        var rig = new ResultRig();
        rig.Finish(1234, 2);
        // Show keeps the run number, so coins, gems, stars, the play count and the summary line
        // must all stay at their values from the first showing.
        rig.Show();
        rig.Show();
        Assert.Equal((266, 2, 2), rig.Wallet);
        Assert.Single(rig.SummaryLines);
        Assert.Equal(1, rig.Songs.Profile.playerStat.totalPlayCount);
        Assert.Equal(1, rig.Result.playTime);
    }

    [Fact]
    public void An_equal_best_score_is_not_a_new_best()
    {
        var rig = new ResultRig();
        // The record is fetched once and read again after later runs, so the page has to update
        // this same object. Its Combo field holds the best score here.
        var record = rig.Songs.Profile.GetResultById(rig.Played.storeId);
        rig.Finish(800, 1);
        Assert.True(rig.Result.Hightscoretxt!.ActiveSelf);
        Assert.Equal(800, record.Combo);
        // Equality is not enough: the second 800 hides the new-best mark, and 700 leaves the
        // stored 800 alone.
        rig.Finish(800, 1);
        Assert.False(rig.Result.Hightscoretxt.ActiveSelf);
        rig.Finish(700, 1);
        Assert.False(rig.Result.Hightscoretxt.ActiveSelf);
        Assert.Equal(800, record.Combo);
    }

    [Fact]
    public void Best_stars_reach_the_wallet_once_per_song()
    {
        var rig = new ResultRig();
        var gains = new List<int>();
        // Only stars above the song's stored best are paid: 1 pays 1, then 3 pays 3 - 1 = 2, and
        // neither the repeated 3 nor the lower 2 pays anything.
        foreach (var stars in new[] { 1, 3, 3, 2 })
        {
            var before = rig.Wallet.Stars;
            rig.Finish(0, stars);
            gains.Add(rig.Wallet.Stars - before);
        }
        Assert.Equal([1, 2, 0, 0], gains);
        Assert.Equal(3, rig.Songs.Profile.GetResultById(rig.Played.storeId).Star);
    }

    /// <summary>
    /// The gain is the rise over the stored stars, 0 when the result is lower, and five stars over
    /// none still give only 3.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(0, 3, 3)]
    [InlineData(1, 3, 2)]
    [InlineData(2, 1, 0)]
    [InlineData(0, 5, 3)]
    public void Star_gain(int stored, int stars, int gain) => Assert.Equal(gain, ResultControl.Get_Star(stored, stars));

    /// <summary>
    /// The limit is strict: 10 of 100 does not count and 11 does. The rate is written with one
    /// decimal, so 0.11 becomes 0.1 and a full run plain 1. A total of zero notes must not count
    /// either.
    /// </summary>
    [Theory]
    [InlineData(10, 100, false, null)]
    [InlineData(11, 100, true, "{\"song0\":{\"completion_rate\":0.1,\"revive_count\":0,\"is_quit\":0}}")]
    [InlineData(50, 100, true, "{\"song0\":{\"completion_rate\":0.5,\"revive_count\":0,\"is_quit\":0}}")]
    [InlineData(100, 100, true, "{\"song0\":{\"completion_rate\":1,\"revive_count\":0,\"is_quit\":0}}")]
    [InlineData(0, 100, false, null)]
    [InlineData(0, 0, false, null)]
    public void A_play_counts_past_a_tenth_of_the_notes_with_one_summary_line(int done, int total, bool counted, string? line)
    {
        var previous = CultureInfo.CurrentCulture;
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ","; // as a player's culture may write one half: 0,5
        CultureInfo.CurrentCulture = comma;
        try
        {
            var rig = new ResultRig();
            rig.Finish(10, 0, done: done, total: total);
            Assert.Equal(counted ? 1 : 0, rig.Songs.Profile.playerStat.totalPlayCount);
            Assert.Equal(line == null ? [] : [line], rig.SummaryLines);
        }
        finally
        {
            // The culture is put back even when an assertion throws, as other tests may later run
            // on the same thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void The_summary_line_counts_revives_beyond_the_first_life_and_marks_a_quit()
    {
        var rig = new ResultRig();
        // The stored count of 3 is reported as 2 because the first life is not a revive. 33 of 40
        // notes is 0.825, written as 0.8.
        rig.Run.ReviveCount = 3;
        rig.Finish(10, 0, Data.ModeType.QuitGame, done: 33, total: 40);
        Assert.Equal(["{\"song0\":{\"completion_rate\":0.8,\"revive_count\":2,\"is_quit\":1}}"], rig.SummaryLines);
    }

    /// <summary>
    /// With the rating not given, each leaving button on results 1 to 4: the second result's button
    /// opens the Rate popup and acts only when it closes; the others act at once.
    /// </summary>
    [Theory]
    [InlineData(false, "act,rate,act,rate")]
    [InlineData(true, "act,act,act,act")]
    public void The_rating_gate_stands_in_front_of_every_second_result(bool rated, string expected)
    {
        var rig = new ResultRig();
        rig.Songs.Profile.playerStat.doneRate = rated;
        var seen = new List<string>();
        for (var result = 1; result <= 4; result++)
        {
            rig.Finish(10, 1);
            // The scene is set back each round because the previous round ended on Songs.
            rig.Manager.SceneCurrent = Data.SceneType.Result;
            rig.Result.BackToSongList();
            if (rig.Manager.PopupCurrent == Data.PopUpType.Rate)
            {
                Assert.Equal(Data.SceneType.Result, rig.Manager.SceneCurrent);
                seen.Add("rate");
                // Closing the popup runs the postponed action, so both branches arrive at Songs.
                // The rating flag remains false, which is why the gate returns on the fourth
                // result.
                rig.Manager.PopupCurrent = Data.PopUpType.Null;
            }
            else seen.Add("act");
            Assert.Equal(Data.SceneType.Songs, rig.Manager.SceneCurrent);
        }
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void Recommendations_never_hold_the_played_song_or_a_duplicate_and_reach_every_other_song()
    {
        var rig = new ResultRig(catalogue: 6);
        // Duplicated records of one song must not fill two cells.
        rig.Catalogue.beatmapDatas!.Add(rig.Catalogue.beatmapDatas[3]);
        // This copy is a different object with the same id, while the one above is the same object
        // twice, so duplicates must be recognised by id and not by reference.
        rig.Catalogue.beatmapDatas.Add(SongRig.Song("song3", (Data.OwnedType.Free, 0f)));
        var everRecommended = new HashSet<string>();
        for (var seed = 0; seed < 60; seed++)
        {
            // The seed is set before Finish because the cells are filled when the page is shown.
            // Across sixty seeds each of the five unplayed songs has to turn up at least once.
            rig.World.Random = new Engine.Randomness.SeededRandomSource(seed);
            rig.Finish(10, 1);
            var shown = rig.Recommended.ToList();
            Assert.Equal(3, shown.Count);
            Assert.Equal(3, shown.Distinct().Count());
            Assert.DoesNotContain("song0", shown);
            everRecommended.UnionWith(shown);
        }
        Assert.Equal(["song1", "song2", "song3", "song4", "song5"], everRecommended.Order());
    }

    /// <summary>
    /// The played song is left out, so a catalogue of one recommends nothing and hides the next
    /// button, while three songs leave two.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void A_catalogue_short_of_songs_recommends_what_it_has_and_next_follows(int catalogue, int recommended)
    {
        var rig = new ResultRig(catalogue);
        rig.Finish(10, 1);
        Assert.Equal(recommended, rig.Recommended.Count());
        Assert.Equal(recommended > 0, rig.Result.nextButton!.ActiveSelf);
        rig.Result.NextSong();
        rig.Songs.Step(20);
        // NextSong takes the first filled cell; with none filled it falls back to the song just
        // played.
        Assert.Equal(recommended > 0 ? rig.Recommended.First() : rig.Played.storeId, rig.Manager.SongPlayCurrent?.storeId);
    }

    [Fact]
    public void Replay_plays_the_song_just_played_through_the_song_play_entry()
    {
        var rig = new ResultRig();
        rig.Finish(10, 1);
        // The manager's current song is cleared, so Restart has to know the song without it. The
        // single start event shows that play went through the common entry once.
        rig.Manager.SongPlayCurrent = null;
        rig.Result.Restart();
        rig.Songs.Step(20);
        Assert.Equal(rig.Played.storeId, rig.Manager.SongPlayCurrent?.storeId);
        Assert.Equal(Data.SceneType.GamePlay, rig.Manager.SceneCurrent);
        Assert.Single(rig.Songs.PlayStarts.Events);
    }
}
