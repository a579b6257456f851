using Rivuzo.Engine;

namespace Rivuzo.Desktop.Tests;

// The options are process-wide: every test leaves them as a launch without arguments has them.
public sealed class LaunchOptionsTests : IDisposable
{
    public void Dispose() => LaunchOptions.Parse([]);

    [Fact]
    public void All_options_are_read()
    {
        Assert.Null(LaunchOptions.Parse(["--frames", "30", "--screenshot", "a/b.png", "--data", "/tmp/d", "--scene", "test", "--server", "http://127.0.0.1:8080/api", "--passengers", "3000"]));
        Assert.Equal(30, LaunchOptions.Frames);
        Assert.Equal("a/b.png", LaunchOptions.Screenshot);
        Assert.Equal("/tmp/d", LaunchOptions.DataDir);
        Assert.Equal("test", LaunchOptions.Scene);
        Assert.Equal(new Uri("http://127.0.0.1:8080/api"), LaunchOptions.Server);
        Assert.False(LaunchOptions.Help);
        Assert.Equal(3000, LaunchOptions.Passengers);

        Assert.Null(LaunchOptions.Parse([]));
        Assert.Equal((0, null, null, 0), (LaunchOptions.Frames, LaunchOptions.Scene, LaunchOptions.Server, LaunchOptions.Passengers));
    }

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
        var error = LaunchOptions.Parse(args);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
