namespace Tunevale.Game.Shell;

/// <summary>One day of the seven-day reward cycle: its day (1 to 7) and what it grants.</summary>
public sealed record DailyRewardDay(int Day, int Coin, int Life, int Dimond);

/// <summary>A daily rewards file that cannot be used; the message names the day and the fault.</summary>
public sealed class DailyRewardFormatException(string message, Exception? inner = null) : FormatException(message, inner);
