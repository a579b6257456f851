/*
 * Pins down the contract of LaunchOptions.Parse: null means the arguments were accepted and the
 * properties hold their values, while a non-blank string is the message for a refusal.
 */
using Rivuzo.Engine;

namespace Rivuzo.Desktop.Tests;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void All_options_are_read()
    {
        var options = new LaunchOptions();
        Assert.Null(options.Parse(["--frames", "30", "--screenshot", "a/b.png", "--data", "/tmp/d", "--scene", "test", "--server", "http://127.0.0.1:8080/api", "--passengers", "3000"]));
        Assert.Equal(30, options.Frames);
        Assert.Equal("a/b.png", options.Screenshot);
        Assert.Equal("/tmp/d", options.DataDir);
        Assert.Equal("test", options.Scene);
        Assert.Equal(new Uri("http://127.0.0.1:8080/api"), options.Server);
        Assert.False(options.Help);
        Assert.Equal(3000, options.Passengers);

        // The same object parses again, so this passes only if Parse resets what the first call
        // set: 30 frames and 3000 passengers go back to 0, scene and server to null.
        Assert.Null(options.Parse([]));
        Assert.Equal((0, null, null, 0), (options.Frames, options.Scene, options.Server, options.Passengers));
    }

    /// <summary>
    /// Passengers has an upper bound between 3000, accepted above, and 1000000. On Unix .NET takes
    /// "/relative/path" for an absolute file URI, so the scheme must be checked too.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--scene", "")]
    [InlineData("--server", "ftp://example.com")]
    [InlineData("--server", "not a url")]
    [InlineData("--server", "/relative/path")]
    [InlineData("--passengers", "0")]
    [InlineData("--passengers", "many")]
    [InlineData("--passengers", "1000000")]
    [InlineData("--fullscreen")]
    public void Bad_arguments_are_refused_with_a_message(params string[] args)
    {
        var error = new LaunchOptions().Parse(args);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
