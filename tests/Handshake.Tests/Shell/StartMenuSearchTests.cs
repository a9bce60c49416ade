using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>Typing in the start menu to find an application.</summary>
public sealed class StartMenuSearchTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    string[] Shown()
    {
        var grid = _w.Find("Start Menu/Grid").transform;
        var names = new List<string>();
        for (int i = 0; i < grid.childCount; i++)
            if (grid.GetChild(i).gameObject.activeSelf) names.Add(grid.GetChild(i).name);
        return names.ToArray();
    }

    void Search(string text)
    {
        _w.Click("Taskbar/Start");
        _w.host.Advance(0.3f);
        _w.TypeText(text);
        _w.host.Step();
    }

    [Theory]
    [InlineData("calc", new[] { "Calculator" })]          // the name on its icon
    [InlineData("GALLERY", new[] { "Photos" })]           // its window's name, in any case
    [InlineData("player", new[] { "Music", "Videos" })]
    [InlineData("zzz", new string[0])]
    public void The_search_finds_an_app_by_its_name_or_its_windows(string typed, string[] tiles)
    {
        Search(typed);
        Assert.Equal(tiles, Shown());
        Assert.Equal(tiles.Length == 0, _w.Find("Start Menu/No Match").activeSelf);
    }

    [Fact]
    public void Enter_opens_what_the_windows_name_found()
    {
        Search("gallery");
        _w.Keys(Key.Enter);
        _w.host.Advance(0.4f);
        Assert.True(_w.galleryWindow.isShown);
    }
}
