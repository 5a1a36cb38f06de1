using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Dealership;

/// <summary>
/// The base of the town's characters (customers, sellers, workers, racers, the branded-car seller): the
/// close-up camera of the talk view, the chat history, the accepted-offer flag, the animator and the
/// outline the interaction ray switches.
/// </summary>
public class NPC : Component
{
    public const int CloseUpPriority = 2;
    public const int HiddenPriority = -10;

    public VirtualCamera? _virtualCamera_npc;
    public List<ChatHistoryEntry> _chatHistory = new();
    public bool _OfferAccepted;
    public Animator? animator;

    /// <summary>The highlight shown while the player looks at the character; may be missing.</summary>
    public Outline? _outline;

    public VirtualCamera? VirtualCamera_npc => _virtualCamera_npc;

    public List<ChatHistoryEntry> ChatHistory
    {
        get => _chatHistory;
        set => _chatHistory = value ?? new List<ChatHistoryEntry>();
    }

    public bool OfferAccepted
    {
        get => _OfferAccepted;
        set => _OfferAccepted = value;
    }

    public Outline? Outline => _outline;

    // The player's interaction ray names the outline this way.
    public Outline? outline { get => _outline; set => _outline = value; }

    protected override void OnFirstFrame() => StartUp();

    /// <summary>The start hook: runs once, the first frame the character is active.</summary>
    protected virtual void StartUp()
    {
        _virtualCamera_npc ??= GetComponentInChildren<VirtualCamera>(includeInactive: true);
        animator ??= GetComponent<Animator>();
    }

    public void ResetTriggers()
    {
        if (animator == null) return;
        animator.ResetTrigger("Deal");
        animator.ResetTrigger("NoDeal");
        animator.ResetTrigger("Offer");
    }

    /// <summary>An active close-up takes over from the player's view; an inactive one is never shown.</summary>
    public void SetVirtualCameraActive(bool isActive)
    {
        if (_virtualCamera_npc == null) return;
        _virtualCamera_npc.Priority = isActive ? CloseUpPriority : HiddenPriority;
        _virtualCamera_npc.Enabled = isActive;
    }

    public virtual void ToggleTimer() { }
}
