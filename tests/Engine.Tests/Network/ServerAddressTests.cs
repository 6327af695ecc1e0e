using Rotorun.Engine;

namespace Rotorun.Engine.Tests.Network;

public sealed class ServerAddressTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData(" https://boards.example/rotorun ", "https://boards.example/rotorun/")]
    [InlineData("https://boards.example/api/", "https://boards.example/api/")]
    [InlineData("ftp://boards.example/", null)]
    [InlineData("boards.example", null)]
    [InlineData("http://user:secret@boards.example/", null)]
    [InlineData("http://boards.example/?x=1", null)]
    [InlineData("", null)]
    public void A_server_address_is_an_absolute_http_or_https_address_kept_with_its_path(string text, string? expected)
        => Assert.Equal(expected, WebAddress.Parse(text)?.ToString());

    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/", false)]
    [InlineData("not an address", null, true)]
    [InlineData("", null, false)]
    public void The_server_setting_names_the_server_when_the_options_do_not(string setting, string? expected, bool warned)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(PreferencesStore.FileName), $$"""
            { "version": 1, "entries": [ { "key": "ServerAddress", "kind": "string", "value": "{{setting}}" } ] }
            """);

        using var host = new GameHost(new GameHostOptions { DataFolder = data.Path, ServerPreference = "ServerAddress" });

        Assert.Equal(expected, host.Web.Server?.ToString());
        Assert.Equal(warned, host.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("ServerAddress", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_address_given_in_the_options_comes_before_the_setting()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(PreferencesStore.FileName), """
            { "version": 1, "entries": [ { "key": "ServerAddress", "kind": "string", "value": "http://127.0.0.1:5080/" } ] }
            """);

        using var host = new GameHost(new GameHostOptions { DataFolder = data.Path, ServerPreference = "ServerAddress", Server = new Uri("http://127.0.0.1:6090/") });

        Assert.Equal("http://127.0.0.1:6090/", host.Web.Server?.ToString());
    }
}
