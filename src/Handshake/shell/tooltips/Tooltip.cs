using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Names what a control does, for the tooltip shown when the pointer rests on it: a fixed text, or one asked for each
/// time it shows (a tray icon that tells the connection's state).
/// </summary>
public sealed class Tooltip : Component
{
    public string text;
    public Func<string> textSource;

    public string current => textSource?.Invoke() ?? text;

    public static Tooltip AddTo(GameObject go, string text)
    {
        var t = go.GetComponent<Tooltip>() ?? go.AddComponent<Tooltip>();
        t.text = text;
        return t;
    }

    public static Tooltip AddTo(GameObject go, Func<string> source)
    {
        var t = go.GetComponent<Tooltip>() ?? go.AddComponent<Tooltip>();
        t.textSource = source;
        return t;
    }
}
