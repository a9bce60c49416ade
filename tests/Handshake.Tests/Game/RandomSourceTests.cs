using Xunit;

namespace Handshake.Tests.Game;

public sealed class RandomSourceTests : IDisposable
{
    public void Dispose() => RandomSource.Use(null);

    static int[] Draws(int seed, int count, int min, int max)
    {
        RandomSource.Seed(seed);
        var d = new int[count];
        for (int i = 0; i < count; i++) d[i] = RandomSource.Range(min, max);
        return d;
    }

    [Fact]
    public void A_seed_repeats_its_run_and_the_next_seed_does_not()
    {
        Assert.Equal(Draws(7, 50, 0, 1000), Draws(7, 50, 0, 1000));
        Assert.NotEqual(Draws(7, 50, 0, 1000), Draws(8, 50, 0, 1000));
    }

    [Fact]
    public void Nearby_seeds_give_unrelated_first_draws()
    {
        // The runtime's own seeding moved the first draw by a nearly fixed step from one seed to the next (so the
        // first count of lines grew with the seed): the step between the draws of seeds s and s + lag was the same
        // for every s. Unrelated draws give about as many different steps as there are seeds.
        const int n = 100;
        var first = new int[n + 2];
        for (int s = 1; s <= n + 2; s++) first[s - 1] = Draws(s, 1, 0, 1000)[0];
        foreach (int lag in new[] { 1, 2 })
        {
            var steps = new HashSet<int>();
            for (int i = 0; i < n; i++) steps.Add(((first[i + lag] - first[i]) % 1000 + 1000) % 1000);
            Assert.True(steps.Count >= n * 3 / 4, $"lag {lag}: only {steps.Count} different steps in {n} seeds");
        }

        var counts = new HashSet<int>();
        for (int s = 1; s <= n; s++) counts.Add(Draws(s, 1, 25, 35)[0]);
        Assert.Equal(10, counts.Count);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Draws_stay_in_range(int min, int max)
    {
        RandomSource.Seed(3);
        for (int i = 0; i < 1000; i++) Assert.InRange(RandomSource.Range(min, max), min, max - 1);
    }
}
