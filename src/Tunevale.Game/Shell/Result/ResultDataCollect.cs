using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tunevale.Game.Shell;

/// <summary>The summary of one counted play, written to the log as one line.</summary>
public sealed class ResultDataCollect
{
    public string level_id = "";
    public float level_speed;
    public int revive_count;
    public float completion_rate;
    public int total_play_count;
    public int isQuitLevel;

    /// <summary>
    /// {"store id":{"completion_rate":0.5,"revive_count":0,"is_quit":0}}: the rate with at most one
    /// decimal, in the invariant culture whatever the player's, and the id escaped as JSON text.
    /// </summary>
    public string SummaryLine()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject(level_id);
            var rate = float.IsFinite(completion_rate) ? completion_rate : 0f;
            w.WritePropertyName("completion_rate");
            w.WriteRawValue(string.Format(CultureInfo.InvariantCulture, "{0:0.#}", rate));
            w.WriteNumber("revive_count", revive_count);
            w.WriteNumber("is_quit", isQuitLevel);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
