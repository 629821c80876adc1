/*
 * Checks which compose table the window library is given, and that NoneNeeded leaves the
 * environment of child processes as it was. The environment belongs to the whole process, hence
 * the shared collection.
 */
using System.Diagnostics;
using Salon.Desktop.Hosting;

namespace Salon.Desktop.Tests.Hosting;

[Collection(ProcessEnvironment.Name)]
public class ComposeTableTests
{
    [Theory]
    [InlineData(null, "/dev/null")]
    [InlineData("", "/dev/null")]
    [InlineData("/home/player/.XCompose", null)]
    public void the_window_library_gets_an_empty_table_unless_the_player_named_one(string? named, string? expected) =>
        Assert.Equal(expected, ComposeTable.TableFor(named));

    [Fact]
    public void the_programs_the_game_opens_keep_the_players_table()
    {
        string? before = Environment.GetEnvironmentVariable("XCOMPOSEFILE");
        ComposeTable.NoneNeeded();
        // Its Environment starts as a copy of this process's variables, so nothing need be
        // launched.
        var child = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        Assert.Equal(before, child.Environment.TryGetValue("XCOMPOSEFILE", out var value) ? value : null);
    }
}
