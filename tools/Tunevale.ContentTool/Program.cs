/*
 * Sets the invariant culture first, so number formatting doesn't depend on the machine, then
 * returns the tool's result as exit code.
 */
using System.Globalization;
using Tunevale.ContentTool;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
return ContentTool.Run(args, Console.Out, Console.Error);
