using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.World;

/// <summary>
/// The player's avatar and interaction hub: every frame its ray finds what the player looks at and
/// holds it as the current target, showing and hiding the HUD's buttons; it follows the player
/// through location areas, the bed and the parking spaces, keeps the player's saved pose, and
/// carries the operations other features call to drop a target, freeze the player or pause the ray.
/// The ray itself is in PlayerController.Ray.cs and the triggers in PlayerController.Triggers.cs.
/// </summary>
public partial class PlayerController : Component
{
    public const string PutCarOnSaleText = "Put Car on Sale";
    public const int PutCarOnSaleIndex = 205;
    public const string OpenText = "Open";
    public const int OpenIndex = 98;
    public const string CloseText = "Close";
    public const int CloseIndex = 448;

    public Transform? nozzlePosition;
    public int layerMask_raycast = LayerMask.Everything;
    public int layerMask_exitVehicle = LayerMask.Everything;
    public bool isOnBusStop;
    public bool canOpenDoor = true;
    public float raycastLength = 3f;
    public bool playerInteractingWithCar;

    private bool canDetectThingsWithRaycast = true;
    private bool insideDealerShip;
    private bool refuelingCar;
    public int insideParkingSpaceNumber = -1;
    private Vector3 characterControllerExtents;

    private FirstPersonController? firstPersonController;
    private CharacterMover? characterController;
    private Car? car;
    private NPC? npc;
    private NPCSeller? seller;
    private NPCBuyer? buyer;
    private NPCMechanic? mechanic;
    private NPCWasher? washer;
    private NPCPainter? painter;
    private NPCBrandedCar? npc_brandedCar;
    private NPCRacer? npc_racer;
    private Door? door;
    private DestructibleObjectsManager? destructibleObjectsManager;
    private CarrierTruck? carrierTruck;
    private Interactable? interactable;
    public SceneObject? currentVehicle;
    public SceneObject? currentNPC;
    public SceneObject? currentDoor;
    public SceneObject? interactObject;
    public RaycastHit raycastHit;

    // Every switch of the ray bumps this; a pending re-enable only runs while it is still the latest.
    private int _raySwitch;

    /// <summary>
    /// Whether the interaction ray runs. Setting it, either way, cancels any pending re-enable of
    /// <see cref="DisableRaycastTemporarily"/>: the most recent switch is the one that counts.
    /// </summary>
    public bool CanDetectThingsWithRaycast
    {
        get => canDetectThingsWithRaycast;
        set
        {
            _raySwitch++;
            canDetectThingsWithRaycast = value;
        }
    }

    public bool CanOpenDoor { set => canOpenDoor = value; }
    public bool RefuelingCar { get => refuelingCar; set => refuelingCar = value; }
    public Vector3 CharacterControllerExtents => characterControllerExtents;
    public FirstPersonController? FirstPersonController => firstPersonController;
    public Transform? CharacterControllerTransform => characterController?.Transform;
    public CharacterMover? CharacterController => characterController;
    public Car? Car { get => car; set => car = value; }
    public NPC? NPC => npc;
    public NPCSeller? Seller => seller;
    public NPCBuyer? Buyer => buyer;
    public NPCMechanic? Mechanic => mechanic;
    public NPCWasher? Washer => washer;
    public NPCPainter? Painter => painter;
    public NPCBrandedCar? NPCBrandedCar => npc_brandedCar;
    public NPCRacer? NPCRacer => npc_racer;
    public Door? Door => door;
    public DestructibleObjectsManager? DestructibleObjectsManager => destructibleObjectsManager;
    public CarrierTruck? CarrierTruck => carrierTruck;
    public Interactable? Interactable => interactable;
    public int InsideParkingSpaceNumber => insideParkingSpaceNumber;

    /// <summary>Whether the player stands inside the dealership building; set by its entrance trigger.</summary>
    public bool InsideDealerShip
    {
        get => insideDealerShip;
        set
        {
            insideDealerShip = value;
            var manager = GameManager.Instance;
            var hud = UIManager.Instance;
            if (manager == null || hud?.TutorialHandler?.carSellWelcomeTutorialInProgress == true) return;
            var data = GameData.Instance;
            if (value)
            {
                if (data.TutorialComplete) hud?.InstructionScript?.HideInstruction(false);
                manager.CheckIfDealerShipDoorClosed();
            }
            else
            {
                manager.KillDelayedCallForInstruction();
                if (data.TutorialComplete && LocationAreaHandler.IsDay()) hud?.InstructionScript?.HideInstruction(false);
                manager.HideCustomerAdButtons();
            }
        }
    }

    protected override void OnCreated()
    {
        firstPersonController = GetComponent<FirstPersonController>();
        characterController = GetComponent<CharacterMover>();
        destructibleObjectsManager = GetComponentInChildren<DestructibleObjectsManager>(includeInactive: true);
        if (characterController != null) characterControllerExtents = characterController.Bounds.Extents;
        Runtime.ApplicationQuitting += SaveOnQuit;
    }

    protected override void OnFirstFrame()
    {
        if (Hud is { } hud) hud.Links.PlayerEnterExitVehicle = EnterExitVehicle;
    }

    protected override void OnDestroyed() => Runtime.ApplicationQuitting -= SaveOnQuit;

    protected override void OnDisabled() => SavePlayerPosition();

    private void SaveOnQuit()
    {
        // Closing the window saves the pose like leaving the scene does, while the avatar is still in place.
        if (IsActiveAndEnabled) SavePlayerPosition();
    }

    private static bool Driving => GameManager.Instance?.Driving ?? false;
    private static bool Talking => GameManager.Instance?.IsTalkingToNPC ?? false;
    private static UIManager? Hud => UIManager.Instance;

    public void RemoveCarReference()
    {
        if (playerInteractingWithCar) return;
        var hud = Hud;
        hud?.SetEnterExitVehicleButtonActiveState(false);
        hud?.SetRemoveFromSaleButtonActiveState(false);
        hud?.SetPutOnSaleButtonActiveState(false);
        SetOutline(car?.Outline, false);
        car = null;
        currentVehicle = null;
    }

    public void RemoveNpcReference(SceneObject? character)
    {
        if (character != null && character != currentNPC && Talking) return;
        var data = GameData.Instance;
        bool keepTalk = data.talkToBuyTutorialIsInProgress && seller != null;
        if (!keepTalk) Hud?.SetTalkToNPCButtonActiveState(false);
        SetOutline(npc?.outline, false);
        seller = null;
        buyer = null;
        currentNPC = null;
        npc_brandedCar = null;
        npc_racer = null;
        npc = null;
    }

    public void RemoveInteractableReference()
    {
        if (interactable != null)
        {
            switch (interactable.interactableType)
            {
                case Interactable.InteractableType.DealershipDecoration:
                case Interactable.InteractableType.BuildingPart:
                case Interactable.InteractableType.Container:
                    SetOutline(interactable.outline, false);
                    break;
                case Interactable.InteractableType.JunkyardCar:
                    Hud?.SetCheckCarButtonActiveState(false);
                    SetOutline(interactable.outline, false);
                    break;
            }
        }
        interactable = null;
    }

    /// <summary>
    /// Offers <paramref name="target"/> on the interaction button as if the ray had found it, for a
    /// guide that shows the player an object from a view of its own. The ray is switched off so that
    /// it does not take the offer back; the guide switches it on again.
    /// </summary>
    public void OfferInteractable(Interactable target)
    {
        CanDetectThingsWithRaycast = false;
        if (interactable != null && interactable != target) RemoveInteractableReference();
        if (car != null && !Driving) RemoveCarReference();
        RemoveDoorReference();
        interactable = target;
        Hud?.SetInteractionButtonActiveState(true, "", -1);
        SetOutline(target.outline, true);
    }

    public void RemoveDoorReference()
    {
        door = null;
        currentDoor = null;
    }

    /// <summary>
    /// Pauses the ray for <paramref name="delay"/> seconds of real time. Only the newest pause ends
    /// by switching the ray back on; a direct switch of the ray in between cancels it.
    /// </summary>
    public void DisableRaycastTemporarily(float delay)
    {
        int mine = ++_raySwitch;
        canDetectThingsWithRaycast = false;
        Runtime.Tweens.DelayedCall(delay, () =>
        {
            if (_raySwitch == mine && !IsDestroyed) canDetectThingsWithRaycast = true;
        }, realTime: true);
    }

    public void TogglePlayerMovement(bool gettingInCar)
    {
        if (firstPersonController == null) return;
        if (!firstPersonController.Enabled)
        {
            firstPersonController.Enabled = true;
            return;
        }
        firstPersonController.Enabled = false;
        firstPersonController.StopMoving(gettingInCar, false);
    }

    /// <summary>Switches the avatar's collider off and on so the triggers it stands in are reported again.</summary>
    public void RefreshCollider()
    {
        if (characterController == null || !characterController.Enabled) return;
        characterController.Enabled = false;
        characterController.Enabled = true;
    }

    /// <summary>Stores the avatar's position and yaw as the pose the next start puts the player at.</summary>
    public void SavePlayerPosition()
    {
        if (GameManager.Instance == null) return;
        var t = Transform;
        // Among the branded market's cars the next run starts at the market's bus stop instead.
        if ((GameManager.Instance.BrandedMarket?.InsideCarArea ?? false) && GameManager.Instance._busStop_brandedCarMarket?.playerSpawnPoint is { } stop) t = stop;
        // The inside of the mansion is not kept: the next run starts outside its door.
        if (GameManager.Instance.mansion is { IsDestroyed: false, SavedPoseInstead: { } outside }) t = outside;
        var p = t.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return;
        GameData.Instance.PlayerPosition = new Vector4(p, t.EulerAngles.Y);
    }

    private static void SetOutline(Outline? outline, bool on)
    {
        if (outline != null && !outline.IsDestroyed) outline.Enabled = on;
    }
}
