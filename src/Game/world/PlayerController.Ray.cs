/*
 * Turns the result of each frame's raycast into the player's current target. OnUpdate picks a
 * camera, casts, and passes the outcome to OnHit or OnMiss; with the ray switched off or no
 * camera, neither runs and targets and buttons stay as they were. In OnHit an Interactable claims
 * the frame; otherwise the door, vehicle, character and bus stop checks run in that order, which
 * matters because later ones read door and interactObject as CheckDoor left them. The class's
 * Remove methods undo buttons and outlines set here.
 */
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.World;

// The interaction ray: every frame a short ray along the main camera's view decides what the player
// looks at, which HUD button it offers, and which target the button handlers act on.
public partial class PlayerController
{
    private const int ParentSearchRange = 5;
    private Camera? _mainCamera;

    protected override void OnUpdate()
    {
        // Comes before the ray switch is tested, so the speedometer keeps updating while the ray
        // is off.
        if (Driving) UpdateCarSpeedoMeter();
        if (!canDetectThingsWithRaycast) return;
        var view = ViewCamera();
        if (view == null) return;
        var origin = view.Transform.Position;
        var forward = view.Transform.Forward;
        if (Runtime.Physics.Raycast(origin, forward, out var hit, raycastLength, layerMask_raycast))
        {
            raycastHit = hit;
            OnHit(hit);
        }
        else
        {
            OnMiss();
        }
    }

    private Camera? ViewCamera()
    {
        // The cached camera is kept until it is missing or inactive; then GameManager is asked,
        // then Camera.Main. A fallback is cached too, so it stays in use for as long as it is
        // active.
        if (_mainCamera != null && _mainCamera.IsActiveAndEnabled) return _mainCamera;
        _mainCamera = GameManager.Instance?.MainCamera;
        if (_mainCamera == null || !_mainCamera.IsActiveAndEnabled) _mainCamera = Camera.Main(Runtime);
        return _mainCamera;
    }

    private void OnHit(RaycastHit hit)
    {
        var hitObject = hit.Object;
        var hud = Hud;
        var data = GameData.Instance;

        // 1. Interactable objects take precedence and hold the frame while looked at.
        if (interactable != null && interactable.Object != hitObject) RemoveInteractableReference();
        // Runs only when a new interactable is picked up. On later frames the held reference ends
        // OnHit at the null test below, so its button and outline are not set again.
        if (interactable == null && hitObject.TryGetComponent<Interactable>(out var found))
        {
            interactable = found;
            if (currentVehicle != null && !Driving && !data.sitInCarTutorialIsInProgress) RemoveCarReference();
            RemoveDoorReference();
            // RemoveNpcReference does not check Talking when it is given null, so the caller tests
            // it here.
            if (currentNPC != null && !Talking) RemoveNpcReference(null);
            switch (found.interactableType)
            {
                case Interactable.InteractableType.GasPump:
                case Interactable.InteractableType.GasTankCap:
                    hud?.SetInteractionButtonActiveState(true, "", -1);
                    // Returns before SetOutline, so pumps and tank caps get the button without an
                    // outline.
                    return;
                case Interactable.InteractableType.JunkyardCar:
                    hud?.SetCheckCarButtonActiveState(true);
                    break;
                default:
                    hud?.SetInteractionButtonActiveState(true, "", -1);
                    break;
            }
            SetOutline(found.outline, true);
            return;
        }
        if (interactable != null) return;

        CheckDoor(hit);
        CheckVehicle(hit);
        CheckCharacter(hit);
        CheckBusStop(hit);
    }

    private void CheckDoor(RaycastHit hit)
    {
        var hitObject = hit.Object;
        // currentDoor holds the object that was hit, panel or doorway, so looking steadily at
        // either does this work once. While canOpenDoor is false it is not set, and the lookup
        // repeats on each hit.
        if (hitObject == currentDoor || Driving) return;
        // An open sliding door is found through its doorway as well as by its panel.
        if (!hitObject.TryGetComponent<Door>(out var found) && !(hitObject.TryGetComponent<DoorOpening>(out var opening) && (found = opening.door) != null)) return;
        door = found;
        if (canOpenDoor)
        {
            if (found.isOpen) Hud?.SetInteractionButtonActiveState(true, CloseText, CloseIndex);
            else Hud?.SetInteractionButtonActiveState(true, OpenText, OpenIndex);
            interactObject = hitObject;
            currentDoor = hitObject;
        }
        RemoveNpcReference(null);
        RemoveCarReference();
    }

    private void CheckVehicle(RaycastHit hit)
    {
        var hitObject = hit.Object;
        if (!hitObject.CompareTag(nameof(GameData.Tags.Vehicle)) || refuelingCar || Driving)
        {
            // A door just found by CheckDoor keeps its Open or Close button; without one, the
            // button is hidden and the car dropped.
            if (door == null && !Driving)
            {
                Hud?.SetInteractionButtonActiveState(false, "", -1);
                RemoveCarReference();
            }
            return;
        }
        // currentVehicle is the car's own object, so moving the view from it to one of its child
        // parts counts as the same vehicle and changes nothing.
        if (currentVehicle != null && (hitObject == currentVehicle || hitObject.Transform.IsChildOf(currentVehicle.Transform))) return;

        RemoveNpcReference(null);
        if (hitObject.Transform.TryGetComponentInParent<Car>(out var foundCar, ParentSearchRange))
        {
            if (!foundCar._carReady) return;
            if (foundCar._carIsGettingFixed)
            {
                Hud?.SetInteractionButtonActiveState(false, "", -1);
                // Cleared separately because RemoveCarReference returns early while
                // playerInteractingWithCar is set.
                currentVehicle = null;
                RemoveCarReference();
                return;
            }
            if (foundCar._drivable)
            {
                OfferCar(foundCar, foundCar.isInsideDealerShip);
            }
            else if (foundCar is CarOnSale { ownedByPlayer: true } onSale)
            {
                // A player-owned car inside the dealership gets the sale text with index 205 while
                // isOnSale is false; once on sale, or outside, it gets index -1.
                OfferCar(foundCar, !onSale.isOnSale && foundCar.isInsideDealerShip);
            }
            return;
        }
        if (hitObject.Transform.TryGetComponentInParent<CarrierTruck>(out var truck, ParentSearchRange))
        {
            Hud?.SetInteractionButtonActiveState(true, "", -1);
            carrierTruck = truck;
            SetOutline(truck.outline, true);
            if (car != null && !Driving) RemoveCarReference();
        }
    }

    private void OfferCar(Car found, bool offerSale)
    {
        if (car != null && car != found) SetOutline(car.outline, false);
        // The car is known before its button shows: the first play's interact step reads which car it is.
        car = found;
        currentVehicle = found.Object;
        if (offerSale) Hud?.SetInteractionButtonActiveState(true, PutCarOnSaleText, PutCarOnSaleIndex);
        else Hud?.SetInteractionButtonActiveState(true, "", -1);
        SetOutline(found.outline, true);
        // Car and truck use the same interaction button, so taking a car lets go of the truck.
        if (carrierTruck != null)
        {
            SetOutline(carrierTruck.outline, false);
            carrierTruck = null;
        }
    }

    private void CheckCharacter(RaycastHit hit)
    {
        var hitObject = hit.Object;
        // CheckDoor sets interactObject for a door it offers, and while it is set characters are
        // passed over; OnMiss clears it.
        if (hitObject == currentNPC || interactObject != null) return;
        if (!hitObject.CompareTag(nameof(GameData.Tags.NPC)) || Driving)
        {
            if (!Talking) RemoveNpcReference(null);
            return;
        }
        if (Talking) return;

        NPC? target = null;
        if (hitObject.TryGetComponent<NPCSeller>(out var s)) { ClearCharacterKinds(); seller = s; target = s; }
        else if (hitObject.TryGetComponent<NPCBuyer>(out var b))
        {
            Hud?.SetRemoveFromSaleButtonActiveState(false);
            if (b.reachedDestination) { ClearCharacterKinds(); buyer = b; target = b; }
        }
        else if (hitObject.TryGetComponent<NPCMechanic>(out var m))
        {
            if (m.isRepairing) DropBusyWorker();
            else { ClearCharacterKinds(); mechanic = m; target = m; }
        }
        else if (hitObject.TryGetComponent<NPCWasher>(out var w))
        {
            if (w.isWashing) DropBusyWorker();
            else { ClearCharacterKinds(); washer = w; target = w; }
        }
        else if (hitObject.TryGetComponent<NPCPainter>(out var p))
        {
            if (p.isPainting) DropBusyWorker();
            else { ClearCharacterKinds(); painter = p; target = p; }
        }
        else if (hitObject.TryGetComponent<NPCBrandedCar>(out var bc)) { ClearCharacterKinds(); npc_brandedCar = bc; target = bc; }
        else if (hitObject.TryGetComponent<NPCRacer>(out var r)) { ClearCharacterKinds(); npc_racer = r; target = r; }

        // Still null for a buyer who has not arrived, a busy worker, or a tagged object with none
        // of these components; nothing is offered then.
        if (target == null) return;
        if (npc != null && npc != target) SetOutline(npc.outline, false);
        npc = target;
        Hud?.SetTalkToNPCButtonActiveState(true);
        currentNPC = hitObject;
        SetOutline(target.outline, true);
    }

    /// <summary>A new character target clears every typed reference first, so the talk button acts on the one looked at.</summary>
    private void ClearCharacterKinds()
    {
        // RemoveNpcReference leaves mechanic, washer and painter set, so without this step a
        // mechanic met earlier would remain beside a newly found seller.
        seller = null;
        buyer = null;
        mechanic = null;
        washer = null;
        painter = null;
        npc_brandedCar = null;
        npc_racer = null;
    }

    private void DropBusyWorker()
    {
        Hud?.SetTalkToNPCButtonActiveState(false);
        RemoveNpcReference(null);
    }

    private void CheckBusStop(RaycastHit hit)
    {
        // isOnBusStop acts as a latch: LoadMap is called on the first hit and not repeated while
        // the stop stays in view. Hits on other objects leave it set; OnMiss resets it.
        if (!hit.Object.CompareTag(nameof(GameData.Tags.BusStop)) || isOnBusStop || Driving) return;
        isOnBusStop = true;
        Hud?.LoadMap();
    }

    private void OnMiss()
    {
        // A miss while driving changes nothing, so the driven car stays referenced.
        if (Driving) return;
        var data = GameData.Instance;
        if (currentVehicle != null && !data.sitInCarTutorialIsInProgress) RemoveCarReference();
        if (!Talking) RemoveNpcReference(null);
        RemoveDoorReference();
        // During the sit-in-car tutorial the car reference and the interaction button survive a
        // look into empty space.
        if (!data.sitInCarTutorialIsInProgress)
        {
            interactObject = null;
            Hud?.SetInteractionButtonActiveState(false, "", -1);
        }
        if (carrierTruck != null)
        {
            SetOutline(carrierTruck.outline, false);
            carrierTruck = null;
        }
        isOnBusStop = false;
        RemoveInteractableReference();
    }
}
