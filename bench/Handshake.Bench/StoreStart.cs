using System.Diagnostics;
using System.Text;
using Handshake;
using Handshake.Engine;

/// <summary>
/// The start of the game with a big store beside an empty one: 10,000 stored notes and 10,000 stored messages, the
/// time from opening the run to the desktop's first frames with the notepad and the messages open (both stores read,
/// their lists shown). Each case runs several times in turns, in one process after a warm-up, and the medians stand
/// side by side: <c>start_ms_empty</c>, <c>start_ms_10k</c>, <c>start_ratio_10k</c>.
/// </summary>
static class StoreStart
{
    const int Notes = 10_000, Messages = 10_000, Turns = 9;

    public static int Run()
    {
        string empty = Folder(fill: false), full = Folder(fill: true);
        try
        {
            Once(empty); // the JIT's work is not the stores'
            Once(full);
            var e = new List<double>();
            var f = new List<double>();
            for (int i = 0; i < Turns; i++)
            {
                e.Add(Once(empty));
                f.Add(Once(full));
            }
            double me = Median(e), mf = Median(f);
            Console.WriteLine($"start_ms_empty: {me:0.0}");
            Console.WriteLine($"start_ms_10k: {mf:0.0} ({Notes} notes, {Messages} messages)");
            Console.WriteLine($"start_ratio_10k: {mf / me:0.00}");
            return 0;
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
            Directory.Delete(full, recursive: true);
        }
    }

    static double Once(string dir)
    {
        // Every start reads the same files: the run's own writes go to a copy.
        string work = dir + "-run";
        if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
        CopyDir(dir, work);
        // The garbage of the run before is not this one's.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var sw = Stopwatch.StartNew();
        using (var run = new HostRun(new HostSettings { dataDir = work, deleteDataDirAtEnd = true, logToStandardError = false }))
        {
            GameLauncher.Boot(run, seed: 1, skipRoom: true);
            if (run.scene.Get<SystemSession>()?.user is { } user) user.startLoggedIn = true;
            var host = run.headless;
            host.Step(2);
            run.scene.FindIncludingInactive("Windows/" + NotepadApp.WindowName).GetComponent<WindowManager>().OpenWindow();
            run.scene.FindIncludingInactive("Windows/" + MessagingApp.WindowName).GetComponent<WindowManager>().OpenWindow();
            host.Step(3);
            sw.Stop();
        }
        return sw.Elapsed.TotalMilliseconds;
    }

    static string Folder(bool fill)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"handshake-bench-store-{Environment.ProcessId}-{(fill ? "full" : "empty")}");
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        if (!fill) return dir;
        var notes = new List<(string, string)>(Notes);
        for (int i = 0; i < Notes; i++) notes.Add(($"Note {i}", $"What note {i} says, on a line or two of text."));
        Write(dir, "Data/Notepad/StoredNotes.data", NotepadStoring.Serialize(notes, firstIndex: 2));
        var blocks = new List<MessageStoring.Block>(Messages);
        for (int i = 0; i < Messages; i++)
            blocks.Add(new MessageStoring.Block(i % 4, "standard", i % 2 == 0 ? "self" : "individual", $"Message {i}: see you later?", "9:05 PM"));
        Write(dir, "Data/Messages/StoredMessages.data", MessageStoring.Serialize(blocks));
        return dir;
    }

    static void Write(string dir, string relative, string text)
    {
        string path = Path.Combine(dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }

    static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target));
            File.Copy(file, target);
        }
    }

    static double Median(List<double> v)
    {
        v.Sort();
        return v[v.Count / 2];
    }
}
