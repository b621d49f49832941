using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Desktop;

/// <summary>
/// `--check-store DIR [--ledger FILE]`: reads a data folder's preference file as the game would and says
/// whether what it holds is whole (used after the game was killed mid-write), and with a ledger whether
/// the totals agree with the flags (<see cref="StoreLedger"/>). Exit 0 when sound, 1 with one line a
/// fault, 2 when the ledger cannot be used.
/// </summary>
public static class StoreCheck
{
    private static readonly string[] Totals = [SceneManagerControl.KeyCoin, SceneManagerControl.KeyGem, SceneManagerControl.keyStamina, SceneManagerControl.keyStar];

    /// <param name="ledgerPath">A <see cref="StoreLedger"/> file the totals are checked against, or null.</param>
    public static int Run(string folder, string? ledgerPath = null)
    {
        StoreLedger? ledger = null;
        if (ledgerPath != null)
        {
            try
            {
                ledger = StoreLedger.Parse(File.ReadAllText(ledgerPath));
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or ArgumentException)
            {
                Console.Error.WriteLine($"tunevale: store check: the ledger {ledgerPath} cannot be used: {e.Message}");
                return 2;
            }
        }
        var faults = Faults(folder, ledger);
        foreach (var f in faults) Console.Error.WriteLine($"tunevale: store check: {f}");
        if (faults.Count == 0) Console.WriteLine($"Store in {folder} reads back whole");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>What is wrong with the folder's store; empty when nothing is.</summary>
    public static List<string> Faults(string folder, StoreLedger? ledger = null)
    {
        var faults = new List<string>();
        var path = Path.Combine(folder, JsonPreferenceStore.DefaultFileName);
        // The game moves a file it cannot read aside: one there means a store was lost.
        if (Directory.Exists(folder))
        {
            foreach (var aside in Directory.EnumerateFiles(folder, JsonPreferenceStore.DefaultFileName + ".unreadable-*"))
                faults.Add($"'{aside}' was set aside as unreadable");
        }
        if (!File.Exists(path))
        {
            faults.Add($"'{path}' is missing");
            return faults;
        }
        var table = new PreferenceTable();
        try
        {
            PreferenceFileFormat.Read(File.ReadAllText(path), table);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            faults.Add($"'{path}' does not read back ({e.Message})");
            return faults;
        }
        foreach (var key in Totals)
        {
            var value = table.GetInt(key, 0);
            if (value < 0) faults.Add($"{key} is {value}, below zero");
        }
        var stat = table.GetString(PlayerStatManager.StoreKey, "");
        PlayerStat? profile = null;
        if (stat.Length > 0 && !RecordSerializer.TryDeserialize(stat, out profile, out var error))
        {
            faults.Add($"{PlayerStatManager.StoreKey} does not read back ({error})");
            return faults;
        }
        if (ledger != null) faults.AddRange(ledger.Faults(table, profile));
        return faults;
    }
}
