using Tunevale.Engine.Localisation;
using Tunevale.Engine.Storage;
using Tunevale.Game.Economy;

namespace Tunevale.Game.Tests.Economy;

/// <summary>A UTC clock the test sets and steps.</summary>
internal sealed class ManualUtcClock(DateTime utcNow) : IUtcClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>Records the reminder calls in order.</summary>
internal sealed class RecordingReminders : IWalletReminders
{
    public readonly List<string> Calls = new();
    public (string Title, string Message, DateTime Time)? Morning;
    public (string Title, string Message, float Seconds)? Stamina;

    public void SetupMassageExactTime(string title, string message, DateTime time)
    {
        Calls.Add("morning");
        Morning = (title, message, time);
    }

    public void SetupStaminaMessage(string title, string message, float fireSecond)
    {
        Calls.Add($"stamina {fireSecond}");
        Stamina = (title, message, fireSecond);
    }

    public void CancelStaminaMessage()
    {
        Calls.Add("cancel");
        Stamina = null;
    }
}

internal sealed class CountingBadges : IHomeBadges
{
    public int Refreshes;

    public void CheckFreegift() => Refreshes++;
}

/// <summary>The "UI" table in one language: every entry reads "ui:" and its key.</summary>
internal sealed class PrefixLocalisation : ILocalisation
{
    public IReadOnlyList<Locale> Locales { get; } = [new Locale("en", "English")];
    public Locale? SelectedLocale { get; set; }

    public event Action<Locale?>? SelectedLocaleChanged
    {
        add { }
        remove { }
    }

    public string Get(string table, string key) => table == "UI" ? "ui:" + key : key;
}

/// <summary>
/// An in-memory store that keeps what it was last asked to flush, apart from what is set since: a
/// simulated kill reloads a store from the flushed values only.
/// </summary>
internal sealed class FlushedStore : TablePreferenceStore
{
    private readonly PreferenceTable _flushed = new();

    public int Flushes { get; private set; }

    protected override void Write()
    {
        Flushes++;
        _flushed.Clear();
        foreach (var (key, value) in Table.Entries) _flushed.Set(key, value);
    }

    /// <summary>The store a restart after a kill would find: the values of the last flush.</summary>
    public FlushedStore Reloaded()
    {
        var store = new FlushedStore();
        foreach (var (key, value) in _flushed.Entries)
        {
            store.Table.Set(key, value);
            store._flushed.Set(key, value);
        }
        return store;
    }
}
