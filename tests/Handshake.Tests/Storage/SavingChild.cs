using Handshake.Engine;
using Handshake.Tests.Engine;

namespace Handshake.Tests.Storage;

/// <summary>
/// The test assembly's entry point, used only by the fault suite: <c>dotnet Handshake.Tests.dll save STORE DIR</c>
/// saves one store in <paramref name="DIR"/> through the game's own code, over and over, printing "saved N" after each
/// save has returned, until it is killed. The parent kills it at a random moment and checks what is left on disk.
/// </summary>
public static class SavingChild
{
    public const string Notes = "notes", Messages = "messages", Preferences = "preferences", Hub = "hub";

    /// <summary>The text saved as entry <paramref name="i"/>: long enough that a kill often lands inside its write.</summary>
    public static string Entry(int i) => $"n{i} " + new string((char)('a' + i % 26), 300 + i % 700);

    public static int Main(string[] args)
    {
        if (args.Length != 3 || args[0] != "save") return 2;
        string store = args[1], dir = args[2];
        var output = Console.Out;
        void Saved(int i)
        {
            output.WriteLine($"saved {i}");
            output.Flush();
        }

        if (store == Notes)
        {
            using var ui = new UITestScene(1280, 720, dataDir: dir);
            var library = new NotepadLibrary();
            var notepad = NotepadApp.Build(ui.Box(ui.root, "Window Content", 0, 0, 900, 600), library);
            ui.Step(2);
            for (int i = 0; ; i++)
            {
                library.notes.Add(new NoteItem($"n{i}", Entry(i), custom: true));
                notepad.notepadStoring.UpdateData();
                Saved(i);
            }
        }

        using var run = new HostRun(new HostSettings { dataDir = dir, logToStandardError = false });
        if (store == Preferences)
        {
            for (int i = 0; ; i++)
            {
                PreferenceStore.SetString($"k{i % 40}", Entry(i));
                PreferenceStore.SetInt("count", i);
                if (!PreferenceStore.Save()) return 1;
                Saved(i);
            }
        }
        if (store == Messages)
        {
            MessageStoring storing = null;
            run.Boot(_ => storing = new GameObject("Messages").AddComponent<MessageStoring>());
            run.headless.Step();
            for (int i = 0; ; i++)
            {
                storing.ApplyMessageData(i % 3, "standard", i % 2 == 0 ? "self" : "individual", Entry(i), "9:05 AM");
                Saved(i);
            }
        }
        if (store == Hub)
        {
            GameHubData hub = null;
            run.Boot(_ => hub = new GameObject("Hub").AddComponent<GameHubData>());
            run.headless.Step();
            for (int i = 0; ; i++)
            {
                hub.ApplyGameData(Entry(i), "true", "false");
                Saved(i);
            }
        }
        return 2;
    }
}
