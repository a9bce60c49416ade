using System.Diagnostics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Storage;

/// <summary>
/// kill -9 in the middle of saving: a child process saves one store through the game's code until it is killed at a
/// random moment; then every save it had finished is on disk, nothing half-written is taken for an entry, and the next
/// start leaves no temporary file behind. <c>HANDSHAKE_FAULT_KILLS</c> sets the kills per store (default
/// <see cref="DefaultKills"/>).
/// </summary>
public sealed class KillTests
{
    public const int DefaultKills = 3;
    static readonly long Kills = FaultOptions.Number("HANDSHAKE_FAULT_KILLS", DefaultKills);

    [Theory]
    [InlineData(SavingChild.Notes)]
    [InlineData(SavingChild.Messages)]
    [InlineData(SavingChild.Preferences)]
    [InlineData(SavingChild.Hub)]
    public void A_kill_while_saving_loses_no_finished_save_and_leaves_nothing_behind(string store)
    {
        var random = new Random(store.GetHashCode() ^ Environment.TickCount);
        for (int k = 0; k < Kills; k++)
        {
            string dir = Path.Combine(Path.GetTempPath(), "hs-kill-" + Guid.NewGuid().ToString("N"));
            try
            {
                int confirmed = KillWhileSaving(store, dir, after: random.Next(0, 60));
                Verify(store, dir, confirmed);
            }
            finally
            {
                if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>Starts the child, kills it once it has finished <paramref name="after"/> saves; returns the last one it finished.</summary>
    static int KillWhileSaving(string store, string dir, int after)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{typeof(SavingChild).Assembly.Location}\" save {store} \"{dir}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var child = Process.Start(psi)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        int last = -1;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        string line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal)) last = int.Parse(line.AsSpan(6));
            if (last >= after || DateTime.UtcNow > deadline) break;
        }
        Assert.True(last >= 0 || !child.HasExited, $"the saving child ended early with {(child.HasExited ? child.ExitCode : -1)}");
        child.Kill(); // SIGKILL: no handler, no flush, no clean-up
        // What it printed before it died was finished before it died.
        while ((line = child.StandardOutput.ReadLine()) != null)
            if (line.StartsWith("saved ", StringComparison.Ordinal)) last = int.Parse(line.AsSpan(6));
        child.WaitForExit();
        return last;
    }

    static void Verify(string store, string dir, int confirmed)
    {
        using var run = new HostRun(new HostSettings { dataDir = dir, logToStandardError = false });
        // The next start removes what the killed writes left behind.
        Assert.Empty(Directory.GetFiles(dir, ".tmp-*", SearchOption.AllDirectories));
        switch (store)
        {
            case SavingChild.Notes:
            {
                var notes = new List<(string title, string content)>();
                using (var lines = DataFolder.OpenLines(StoreWorld.NotesFile, 1 << 21))
                    Assert.Null(NotepadStoring.Parse(lines, notes, out _, out _));
                Assert.True(notes.Count >= confirmed + 1, $"{notes.Count} notes on disk, {confirmed + 1} saved");
                for (int i = 0; i < notes.Count; i++) Assert.Equal(($"n{i}", SavingChild.Entry(i)), notes[i]);
                break;
            }
            case SavingChild.Messages:
            {
                var blocks = new List<MessageStoring.Block>();
                string problem;
                using (var lines = DataFolder.OpenLines(StoreWorld.MessagesFile, 1 << 21))
                    problem = MessageStoring.Parse(lines, blocks, out _, out _);
                // Only the append in flight may be cut short, and it is no message.
                Assert.True(problem == null || problem == "it ends in the middle of a message", problem);
                Assert.True(blocks.Count >= confirmed + 1, $"{blocks.Count} messages on disk, {confirmed + 1} saved");
                for (int i = 0; i < blocks.Count; i++) Assert.Equal(SavingChild.Entry(i), blocks[i].message);
                break;
            }
            case SavingChild.Preferences:
            {
                Assert.Empty(Directory.GetFiles(dir, "preferences.damaged-*"));
                int count = PreferenceStore.GetInt("count", -1);
                Assert.True(count >= confirmed, $"the store says {count}, {confirmed} was saved");
                for (int j = 0; j < 40 && j <= count; j++)
                {
                    int i = count - (count - j) % 40; // the last i with i % 40 == j
                    Assert.Equal(SavingChild.Entry(i), PreferenceStore.GetString($"k{j}", null));
                }
                break;
            }
            case SavingChild.Hub:
            {
                GameHubData hub = null;
                run.Boot(_ => hub = new GameObject("Hub").AddComponent<GameHubData>());
                run.headless.Step();
                hub.ReadGameData();
                Assert.True(hub.gameData.Count >= confirmed + 1, $"{hub.gameData.Count} records on disk, {confirmed + 1} saved");
                for (int i = 0; i < hub.gameData.Count; i++) Assert.Equal(SavingChild.Entry(i), hub.gameData[i].gameName);
                break;
            }
        }
    }
}
