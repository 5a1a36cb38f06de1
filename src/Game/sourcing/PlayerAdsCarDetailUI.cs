using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>The detail of one of the player's own ads: it has no behaviour; the card shows all there is.</summary>
public sealed class PlayerAdsCarDetailUI : Component
{
}
