using Wavebound.Engine.Desktop;
using Wavebound.Engine.Desktop.Platform;
using Wavebound.Engine.Graphics;

namespace Wavebound.Desktop.Tests;

public class PlatformTests
{
    /// <summary>
    /// Spaces around an address are tolerated, but a missing scheme is not. "--help" must be
    /// refused because an opener could read it as an option.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/notice", true)]
    [InlineData("http://example.com/a?b=c&d=e", true)]
    [InlineData("  https://example.com  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Browser_OpensOnlyAbsoluteWebAddresses(string? address, bool allowed)
    {
        Assert.Equal(allowed, XdgBrowser.IsAllowed(address, out _));
    }

    [Fact]
    public async Task Browser_PassesTheAddressAsOneArgument_NotThroughAShell()
    {
        // A stand-in opener writes down the arguments it was given. Through a shell it would have been given
        // the address only up to the ";", and the second command would have run after it.
        var folder = Directory.CreateTempSubdirectory("wb-browser-").FullName;
        var marker = Path.Combine(folder, "marker");
        var heard = Path.Combine(folder, "heard");
        var opener = Path.Combine(folder, "opener");
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{heard}.part' && mv '{heard}.part' '{heard}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        try
        {
            // the answer comes once the opener has ended
            Assert.True(await new XdgBrowser(opener).Open($"https://example.com/;touch {marker}"));

            Assert.Equal(new[] { "1", $"https://example.com/;touch%20{marker}" }, File.ReadAllLines(heard));
            Assert.False(File.Exists(marker));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("false")]                        // an opener that finds no browser ends with a failure code
    [InlineData("/nonexistent/wavebound-opener")] // no opener at all
    public async Task Browser_ThatCannotOpenThePage_SaysSo(string opener)
    {
        Assert.False(await new XdgBrowser(opener).Open("https://example.com/notice"));
    }

    [Fact]
    public void Font_HoldsEveryHangulSyllable_AndTheGamesOwnCharacters()
    {
        // the fonts as shipped beside the program, asked in the order the renderer asks them
        var folder = Path.Combine(AppContext.BaseDirectory, "Content", "Fonts");
        foreach (var files in new[] { FontFiles.Regular, FontFiles.Bold })
        {
            var maps = files.Select(f => FontCharacterMap.Load(Path.Combine(folder, f))).ToList();
            // One file of the weight having the character is enough, so a later font may fill the
            // gaps of an earlier one.
            bool Has(int c) => maps.Any(m => m.Contains(c));
            for (var c = 0xAC00; c <= 0xD7A3; c++) Assert.True(Has(c), $"U+{c:X4}");
            foreach (var c in "보상 ✔ 획득€ㅎ★▶✎") Assert.True(Has(c), c.ToString());
        }
    }

    [Theory]
    [InlineData(new[] { "--gallery" }, "Gallery", null)]
    [InlineData(new[] { "--scene", "Title", "--frames", "10" }, "Title", 10)]
    public void Options_ReadTheSceneAndFrameCount(string[] args, string scene, int? frames)
    {
        var o = DesktopOptions.Parse(args);
        Assert.Equal(scene, o.Scene);
        Assert.Equal(frames, o.Frames);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames")]
    [InlineData("--size", "12")]
    [InlineData("--bogus")]
    public void Options_RejectBadArguments(params string[] args)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));
    }
}
