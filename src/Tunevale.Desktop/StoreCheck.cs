using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Desktop;

/// <summary>
/// `--check-store DIR`: reads a data folder's preference file as the game would and says whether what it
/// holds is whole (used after the game was killed mid-write). Exit 0 when sound, 1 with one line a fault.
/// </summary>
public static class StoreCheck
{
    private static readonly string[] Totals = [SceneManagerControl.KeyCoin, SceneManagerControl.KeyGem, SceneManagerControl.keyStamina, SceneManagerControl.keyStar];

    public static int Run(string folder)
    {
        var faults = Faults(folder);
        foreach (var f in faults) Console.Error.WriteLine($"tunevale: store check: {f}");
        if (faults.Count == 0) Console.WriteLine($"Store in {folder} reads back whole");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>What is wrong with the folder's store; empty when nothing is.</summary>
    public static List<string> Faults(string folder)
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
        if (stat.Length > 0 && !RecordSerializer.TryDeserialize<PlayerStat>(stat, out _, out var error))
            faults.Add($"{PlayerStatManager.StoreKey} does not read back ({error})");
        return faults;
    }
}
