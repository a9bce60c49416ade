using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Game;

/// <summary>Two games in one process, each on its own data folder: playing one leaves the other where it was.</summary>
public sealed class TwoGamesTests
{
    static string[] Addresses(GameWorld w) => w.networks.networkItems.Select(n => n.BSSID).ToArray();

    [Fact]
    public void Connecting_in_one_game_moves_only_its_hint_its_store_and_its_network_panel()
    {
        using var one = new GameWorld(seed: 1);
        using var two = new GameWorld(seed: 2);
        // Each run draws from its own seeded source, whatever another run draws in between.
        using (var again = new GameWorld(seed: 1)) Assert.Equal(Addresses(one), Addresses(again));
        Assert.NotEqual(Addresses(one), Addresses(two));

        string hintBefore = two.hint;
        one.ConnectRow(0);
        two.host.Step();

        Assert.True(one.RowConnected(0));
        Assert.False(two.RowConnected(0));
        Assert.NotEqual(hintBefore, one.hint);
        Assert.Equal(hintBefore, two.hint);
        Assert.True(one.services.preferences.HasKey(NetworkManager.ConnectedNetworkTitleKey));
        Assert.False(two.services.preferences.HasKey(NetworkManager.ConnectedNetworkTitleKey));

        // The parts the game reaches by their registered names answer for the scene that ticked last.
        Assert.Same(two.networks, NetworkManager.instance);
        Assert.Same(two.hints, InstructionsManager.instance);
        one.host.Step();
        Assert.Same(one.networks, NetworkManager.instance);
        Assert.Same(one.hints, InstructionsManager.instance);
    }
}
