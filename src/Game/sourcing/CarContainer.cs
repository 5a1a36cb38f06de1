using System.Collections;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Sourcing;

/// <summary>
/// The shipping container of a rare-car point: closed, chained and padlocked until the player watches
/// an advertisement; then a short cutscene hammers the chains off, lets them fall and swings the doors
/// open on the rare car inside. Opened at start (a car not yet sold), it stands open at once.
/// </summary>
public sealed class CarContainer : Component
{
    public const string OpenRoutine = nameof(ContainerOpenAnimation);
    public const float DoorYaw = 100f;
    public const float HammerGap = 1.5f;
    public const float FallWait = 0.7f;
    public const float DoorSeconds = 1f;
    public const float HitSparkSeconds = 0.15f;

    public VirtualCamera? _virtualCamera;
    public Interactable? _interactableScript;
    public BoxCollider[] _colliders = [];
    public Transform? _leftDoor;
    public Transform? _rightDoor;
    public Rigidbody[] _allRigidbodies = [];
    public ParticleEmitter? _particleSystem_hit;
    public AudioSource? _speaker;
    public AudioClip[] _hammerHits = [];
    public AudioClip? _chainFalling;

    /// <summary>The point the container stands at.</summary>
    public ContainerPoint? Point { get; set; }

    public bool IsOpen { get; private set; }

    /// <summary>Whether the cutscene is running.</summary>
    public bool CutsceneRunning { get; private set; }

    protected override void OnFirstFrame()
    {
        if (_speaker != null) _speaker.Volume = GameData.Instance.SoundEffectsVolume;
    }

    /// <summary>Opens the container: with the cutscene as the player watches, or at once at start.</summary>
    public void OpenContainer(bool playCutscene)
    {
        if (IsOpen) return;
        IsOpen = true;
        if (_interactableScript != null)
        {
            GameManager.Instance?.PlayerController?.RemoveInteractableReference();
            Destroy(_interactableScript);
            _interactableScript = null;
        }
        foreach (var collider in _colliders)
            if (collider != null) collider.Enabled = false;
        if (playCutscene)
        {
            Point?.LoadCar();
            StartRoutine(ContainerOpenAnimation());
            return;
        }
        foreach (var body in _allRigidbodies)
            if (body != null) body.Object.SetActive(false);
        SetDoors(1f);
    }

    private void SetDoors(float t)
    {
        if (_leftDoor != null) _leftDoor.LocalEulerAngles = new Vector3(0f, DoorYaw * t, 0f);
        if (_rightDoor != null) _rightDoor.LocalEulerAngles = new Vector3(0f, -DoorYaw * t, 0f);
    }

    private IEnumerator ContainerOpenAnimation()
    {
        CutsceneRunning = true;
        if (_virtualCamera != null)
        {
            _virtualCamera.Enabled = true;
            _virtualCamera.Priority = 100;
        }
        yield return new WaitSeconds(1f);

        var player = GameManager.Instance?.PlayerController;
        var walker = player?.FirstPersonController;
        bool couldWalk = walker?.Enabled ?? false;
        if (player != null && _virtualCamera != null)
        {
            var pose = _virtualCamera.Transform;
            float yaw = pose.EulerAngles.Y;
            var feet = pose.Position;
            feet.Y = player.Transform.Position.Y;
            player.Transform.SetPositionAndRotation(feet, EulerMath.FromEuler(0f, yaw, 0f));
        }
        // Off for the cutscene, and back afterwards to what it was, whatever that was.
        if (walker != null && couldWalk) player!.TogglePlayerMovement(false);

        for (int i = 0; i < _hammerHits.Length; i++)
        {
            if (i > 0) yield return new WaitSeconds(HammerGap);
            _speaker?.PlayOneShot(_hammerHits[i]);
            if (_particleSystem_hit is { } sparks)
            {
                sparks.Play();
                Runtime.Tweens.DelayedCall(HitSparkSeconds, () => { if (!sparks.IsDestroyed) sparks.Stop(); });
            }
        }

        foreach (var body in _allRigidbodies)
            if (body != null) body.IsKinematic = false;
        _speaker?.PlayOneShot(_chainFalling);
        yield return new WaitSeconds(FallWait);

        _leftDoor?.RotateLocalTo(new Vector3(0f, DoorYaw, 0f), DoorSeconds);
        _rightDoor?.RotateLocalTo(new Vector3(0f, -DoorYaw, 0f), DoorSeconds);
        yield return new WaitSeconds(DoorSeconds);

        if (walker != null && couldWalk && !walker.Enabled) player!.TogglePlayerMovement(false);
        if (_virtualCamera != null)
        {
            _virtualCamera.Priority = 0;
            _virtualCamera.Enabled = false;
        }
        CutsceneRunning = false;
        yield return new WaitSeconds(3f);

        foreach (var body in _allRigidbodies)
        {
            if (body == null) continue;
            body.IsKinematic = true;
            foreach (var collider in body.Object.GetComponents<Collider>()) collider.Enabled = false;
        }
    }
}
