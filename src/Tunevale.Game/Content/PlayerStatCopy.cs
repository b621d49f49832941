namespace Tunevale.Game.Content;

/// <summary>
/// The profile's values as they were at its last full check, field by field. Comparing the live profile
/// with it tells a frame in which nothing changed (nearly every frame) without writing the whole profile
/// out as text; any difference sends the owner to the full check, which writes and compares the text.
/// A list field replaced, emptied or set to null counts as changed; strings compare by their text.
/// </summary>
internal sealed class PlayerStatCopy
{
    private bool _taken;
    private readonly List<(string Id, int Combo, int Star)> _results = new();
    private readonly List<string>[] _lists = [new(), new(), new(), new(), new(), new()];
    private readonly bool[] _listIsNull = new bool[6];
    private int _dailySongGenerated, _totalPlayCount, _fullAdsWatched, _doneTutorial;
    private string? _tileActive, _bgActive, _effectActive, _currentSongId, _language;
    private bool _doneRate;

    /// <summary>True when <paramref name="stat"/> holds the values last taken.</summary>
    public bool Matches(PlayerStat stat)
    {
        if (!_taken) return false;
        if (stat.dailySongGenerated != _dailySongGenerated || stat.totalPlayCount != _totalPlayCount
            || stat.fullAdsWatched != _fullAdsWatched || stat.doneTutorial != _doneTutorial || stat.doneRate != _doneRate)
            return false;
        if (!Same(stat.tileActive, _tileActive) || !Same(stat.bgActive, _bgActive) || !Same(stat.effectActive, _effectActive)
            || !Same(stat.currentSongId, _currentSongId) || !Same(stat.language, _language))
            return false;
        if (!SameList(stat.unlockedSong, 0) || !SameList(stat.favoriteSong, 1) || !SameList(stat.dailySongs, 2)
            || !SameList(stat.unlockedNoteSkin, 3) || !SameList(stat.unlockedBackground, 4) || !SameList(stat.unlockedEffect, 5))
            return false;
        var results = stat.levelClearResults;
        if (results == null || results.Count != _results.Count) return false;
        for (var i = 0; i < results.Count; i++)
        {
            var r = results[i];
            var kept = _results[i];
            if (r == null || r.Combo != kept.Combo || r.Star != kept.Star || !Same(r.level_stored_id, kept.Id)) return false;
        }
        return true;
    }

    /// <summary>Keeps <paramref name="stat"/>'s values as the ones to compare with.</summary>
    public void Take(PlayerStat stat)
    {
        _dailySongGenerated = stat.dailySongGenerated;
        _totalPlayCount = stat.totalPlayCount;
        _fullAdsWatched = stat.fullAdsWatched;
        _doneTutorial = stat.doneTutorial;
        _doneRate = stat.doneRate;
        _tileActive = stat.tileActive;
        _bgActive = stat.bgActive;
        _effectActive = stat.effectActive;
        _currentSongId = stat.currentSongId;
        _language = stat.language;
        TakeList(stat.unlockedSong, 0);
        TakeList(stat.favoriteSong, 1);
        TakeList(stat.dailySongs, 2);
        TakeList(stat.unlockedNoteSkin, 3);
        TakeList(stat.unlockedBackground, 4);
        TakeList(stat.unlockedEffect, 5);
        _results.Clear();
        // A null record cannot be kept field by field: the copy is then never matched, and the full
        // check (which writes the record as it is) runs every frame, as it did before there was a copy.
        _taken = stat.levelClearResults != null && !stat.levelClearResults.Contains(null!);
        if (!_taken) return;
        foreach (var r in stat.levelClearResults!) _results.Add((r.level_stored_id, r.Combo, r.Star));
    }

    private static bool Same(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);

    private bool SameList(List<string>? list, int slot)
    {
        if (list == null) return _listIsNull[slot];
        if (_listIsNull[slot]) return false;
        var kept = _lists[slot];
        if (list.Count != kept.Count) return false;
        for (var i = 0; i < list.Count; i++)
            if (!Same(list[i], kept[i])) return false;
        return true;
    }

    private void TakeList(List<string>? list, int slot)
    {
        var kept = _lists[slot];
        kept.Clear();
        _listIsNull[slot] = list == null;
        if (list != null) kept.AddRange(list);
    }
}
