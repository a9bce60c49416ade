/*
 * Turns the library JSON into the GameHubItem list that the hub works from. Load fetches the text
 * and hands it to Parse, which deserializes it into the private LibraryData and GameData shapes,
 * has Make build an item for each usable entry and limits the slide count last. Make resolves an
 * entry's colours and options into one GameStyle that the item and its painters share. A missing
 * file or malformed JSON gives an empty library with default settings instead of an exception.
 */
using System.Globalization;
using System.Text.Json;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The hub's games, read from content/gamehub/library.json: per title its description, size, which game it launches,
/// its colours (which the game paints its icon, artwork and banner with) and its rules. A new title of a game that
/// exists needs only a new entry.
/// </summary>
public sealed class GameHubLibrary
{
    public const string LibraryFile = "gamehub/library.json";

    public List<GameHubItem> games = new();
    /// <summary>How many of the first games the store's banner slider cycles through.</summary>
    public int slides = 3;
    public bool sortListByName;
    public string libraryEmptyDescription = "Your library is empty. Find something to play in the Store.";

    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads the library file; entries naming a game that does not exist are logged and left out.</summary>
    public static GameHubLibrary Load(string path = LibraryFile)
    {
        var text = Resources.LoadText(path);
        return text == null ? new GameHubLibrary() : Parse(text, path);
    }

    public static GameHubLibrary Parse(string text, string source = "library")
    {
        var lib = new GameHubLibrary();
        LibraryData data;
        // JSON text consisting of just null deserializes to null, hence the fallback. On a
        // JsonException lib goes back with its field defaults and no games.
        try { data = JsonSerializer.Deserialize<LibraryData>(text, Json) ?? new LibraryData(); }
        catch (JsonException e)
        {
            Log.Error($"<b>[Game Hub Library]</b> {source} cannot be read: {e.Message}");
            return lib;
        }
        lib.slides = data.slides;
        lib.sortListByName = data.sortListByName;
        if (!string.IsNullOrEmpty(data.emptyDescription)) lib.libraryEmptyDescription = data.emptyDescription;
        foreach (var g in data.games ?? new List<GameData>())
        {
            // Find maps the entry's game name to the kind that draws and runs it; without a kind
            // there would be nothing to launch, and without a title no name to store state under.
            var kind = HubGames.Find(g.game);
            if (kind == null || string.IsNullOrEmpty(g.title))
            {
                Log.Error($"<b>[Game Hub Library]</b> {source}: \"{g.title}\" names no known game (\"{g.game}\"); left out.");
                continue;
            }
            lib.games.Add(Make(kind, g));
        }
        // Runs after the loop because the limit is the number of accepted games: 9 slides with 5
        // games become 5, 0 slides become 1, and an empty library gets 0.
        lib.slides = Math.Clamp(lib.slides, lib.games.Count > 0 ? 1 : 0, lib.games.Count);
        return lib;
    }

    static GameHubItem Make(HubGameKind kind, GameData g)
    {
        // One instance goes to the item and into the painter closures below, so a later change to
        // it shows in both.
        var style = new GameStyle
        {
            primary = ParseColor(g.colors, 0, kind.defaultPrimary),
            secondary = ParseColor(g.colors, 1, kind.defaultSecondary),
            options = g.options ?? new Dictionary<string, float>(),
        };
        var item = new GameHubItem
        {
            gameTitle = g.title,
            gameDescription = g.description ?? "",
            gameSize = g.size > 0 ? g.size : 128,
            gameDownloaded = g.downloaded,
            gameKind = kind.kind,
            style = style,
        };
        item.gameIcon = (r, rect, c) => kind.PaintIcon(r, rect, c, style);
        item.gameSmallIcon = item.gameIcon;
        item.gameArtwork = (r, rect, c) => kind.PaintArtwork(r, rect, c, style);
        item.gameBanner = (r, rect, c) => kind.PaintBanner(r, rect, c, style);
        item.gamePrefab = new GameWindowTemplate(kind, item);
        return item;
    }

    /// <summary>
    /// Takes entry i as six or eight hex digits, with or without "#": " #ff8800 " becomes
    /// "#ff8800". A missing, blank or otherwise shaped entry yields the kind's default colour.
    /// </summary>
    static Color ParseColor(List<string> colors, int i, Color fallback)
    {
        if (colors == null || i >= colors.Count || string.IsNullOrWhiteSpace(colors[i])) return fallback;
        var s = colors[i].Trim().TrimStart('#');
        if ((s.Length == 6 || s.Length == 8) && uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            return Color.Hex("#" + s);
        return fallback;
    }

    sealed class LibraryData
    {
        /// <summary>
        /// The initializer survives when the JSON has no such property, so an absent value means 3.
        /// </summary>
        public int slides { get; set; } = 3;
        public bool sortListByName { get; set; }
        public string emptyDescription { get; set; }
        public List<GameData> games { get; set; }
    }

    sealed class GameData
    {
        public string title { get; set; }
        public string game { get; set; }
        public string description { get; set; }
        public float size { get; set; }
        public bool downloaded { get; set; }
        public List<string> colors { get; set; }
        public Dictionary<string, float> options { get; set; }
    }
}
