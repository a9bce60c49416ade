namespace Handshake.Tests.Game;

/// <summary>A "random" source that always gives the lowest (or the highest) value of the asked range.</summary>
public sealed class EdgeRandom : Random
{
    readonly bool _highest;
    public EdgeRandom(bool highest) { _highest = highest; }
    public override int Next(int minValue, int maxValue) => _highest ? maxValue - 1 : minValue;
    public override int Next(int maxValue) => _highest ? maxValue - 1 : 0;
}
