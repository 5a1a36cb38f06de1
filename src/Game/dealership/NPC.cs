using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Dealership;

/// <summary>
/// A character of the town (seller, buyer, worker, racer): the base of the character kinds. For now
/// it carries the highlight the interaction ray switches; the characters issue fills in the rest.
/// </summary>
public class NPC : Component
{
    /// <summary>The highlight shown while the player looks at the character; may be missing.</summary>
    public Outline? outline;

    /// <summary>The character has accepted the player's price.</summary>
    public bool _OfferAccepted;

    /// <summary>The character's animator; may be missing.</summary>
    public Animator? animator;

    public bool OfferAccepted
    {
        get => _OfferAccepted;
        set => _OfferAccepted = value;
    }

    public Outline? Outline => outline;

    /// <summary>Resets the deal triggers "Deal", "NoDeal" and "Offer".</summary>
    public void ResetTriggers()
    {
        if (animator == null) return;
        animator.ResetTrigger("Deal");
        animator.ResetTrigger("NoDeal");
        animator.ResetTrigger("Offer");
    }
}
