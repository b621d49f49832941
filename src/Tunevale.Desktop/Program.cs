/*
 * Turns the command line into one action and its exit code: help is checked before parsing, so it
 * works even beside options that would fail to parse with code 2, and checks run before the app.
 */
using Tunevale.Desktop;

if (CommandLineOptions.AsksForHelp(args))
{
    Console.Out.WriteLine(CommandLineOptions.FullUsage);
    return 0;
}
CommandLineOptions options;
try
{
    options = CommandLineOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"tunevale: {e.Message}");
    Console.Error.WriteLine(CommandLineOptions.FullUsage);
    return 2;
}
if (options.CheckScreenshot != null) return ScreenshotCheck.Run(options.CheckScreenshot);
if (options.CheckStore != null) return StoreCheck.Run(options.CheckStore, options.Ledger);
if (options.WriteKeyScript != null) return KeyScriptCommand.Run(options, args);
return new DesktopApp(options, args).Run();
