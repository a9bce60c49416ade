using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The parts of one of the store banner's slide indicators, set where <see cref="GameHubApp.Indicator"/> makes them:
/// the dot's button, the timer's fill, and the indicator's animator.
/// </summary>
public sealed class IndicatorParts : Component
{
    public Button dot;
    public Image fill;
    public Animator animator;
}
