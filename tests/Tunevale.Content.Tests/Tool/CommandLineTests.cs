/*
 * Runs the tool in-process with captured output, so that a bad option must return 2 with the usage
 * text on stderr, and a request for help 0 with it on stdout.
 */
namespace Tunevale.Content.Tests.Tool;

public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, 2)]
    [InlineData(new[] { "--out" }, 2)]
    [InlineData(new[] { "--help" }, 0)]
    public void Arguments_are_checked_before_anything_is_built(string[] args, int exitCode)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Tunevale.ContentTool.ContentTool.Run(args, stdout, stderr);

        Assert.Equal(exitCode, code);
        Assert.Contains("usage:", exitCode == 0 ? stdout.ToString() : stderr.ToString());
    }
}
