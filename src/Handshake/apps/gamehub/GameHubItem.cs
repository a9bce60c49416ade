using Handshake.Engine;

namespace Handshake;

/// <summary>
/// One game of the hub. Its title is its identity: every lookup, object name and stored key uses it. The pictures
/// are painters the game's kind draws in the title's own colours.
/// </summary>
public sealed class GameHubItem
{
    public string gameTitle = "Game Title";
    public string gameDescription = "Description";
    /// <summary>Download size in megabytes.</summary>
    public float gameSize = 128;
    public Action<IRenderer, Rect, Color> gameIcon;
    public Action<IRenderer, Rect, Color> gameSmallIcon;
    public Action<IRenderer, Rect, Color> gameArtwork;
    public Action<IRenderer, Rect, Color> gameBanner;
    /// <summary>Makes the game's own window.</summary>
    public GameWindowTemplate gamePrefab;
    /// <summary>Installed on first run.</summary>
    public bool gameDownloaded;
    /// <summary>Run-time only: a download of this game is running.</summary>
    public bool isDownloading;

    /// <summary>Which game code the title launches ("snake", "2048", "mines", "breakout").</summary>
    public string gameKind;
    /// <summary>The title's colours and rules, as authored.</summary>
    public GameStyle style;
}
