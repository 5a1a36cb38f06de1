/*
 * Wires a Mansion component to marker objects looked up by name in the town. Build gives up before
 * creating anything when the interior marker is missing; the other markers are optional, and a
 * missing one just leaves its piece of the wiring out. The mansion's own object is held inactive
 * while its fields are filled, handed to the game manager, and switched on last. Geometry is
 * delegated to MansionInteriorModel and the HUD part to MansionHudBuilder.
 */
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.World;

/// <summary>
/// Puts the mansion together from the town's markers: the interior and the garden pieces it toggles, the
/// gate kept out of the interaction ray's reach (only buying opens it), the grounds' sparkle with the
/// level lock, the two relays, the poses either side of the front door, the music speaker, and the
/// HUD's offer and Enter/Exit button. Scene set-up only.
/// </summary>
public static class MansionBuilder
{
    public const string InteriorName = "Mansion_Interior";
    /// <summary>
    /// Completed with an index counted up from 0: Mansion_ToggledObject_0 becomes the fountain, the
    /// following ones garden lamps.
    /// </summary>
    public const string ToggledPrefix = "Mansion_ToggledObject_";
    public const string AreaParticleName = "Mansion_AreaParticle";
    public const string LockTriggerName = "Mansion_LockTrigger";
    public const string MainGateName = "Mansion_MainGate";
    public const string DoorRelayName = "Mansion_DoorRelay";
    public const string AlertRelayName = "Mansion_AlertRelay";
    public const string InsidePositionName = "Mansion_InsidePosition";
    public const string OutsidePositionName = "Mansion_OutsidePosition";
    public const string MusicClipName = "mansionMusic";

    public static Mansion? Build(GameManager game, Town town, Transform parent)
    {
        if (town.Find(InteriorName) is not { } interior)
        {
            Log.Warning(nameof(MansionBuilder), "the town has no mansion interior; the mansion stays shut");
            return null;
        }
        var obj = new SceneObject("Mansion", parent);
        // Inactive while the fields below are filled, so the mansion does not start running half
        // wired.
        obj.SetActive(false);
        var mansion = obj.AddComponent<Mansion>();

        MansionInteriorModel.Build(interior);
        mansion._interiorObject = interior;

        var toggled = new List<SceneObject>();
        // Stops at the first missing index, so the markers must be numbered without a gap: with 0,
        // 1 and 3 in the town, 3 is not picked up.
        for (int i = 0; town.Find(ToggledPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } piece; i++)
        {
            if (i == 0) MansionInteriorModel.Fountain(piece);
            else MansionInteriorModel.GardenLamp(piece);
            piece.SetActive(true);
            toggled.Add(piece);
        }
        mansion._objectsToToggle = toggled.ToArray();

        if (town.Find(AreaParticleName) is { } particle)
        {
            Sparkle(particle);
            // The lock is looked up only when the sparkle marker exists, and as its child it goes
            // inactive together with the sparkle.
            if (town.Find(LockTriggerName) is { } lockVolume)
            {
                lockVolume.Transform.SetParent(particle.Transform);
                var trigger = lockVolume.AddComponent<LockedLocationTrigger>();
                trigger._locationName = GameData.LocationNames.Mansion;
                lockVolume.SetActive(true);
            }
            mansion._areaParticle = particle;
        }

        if (town.Find(MainGateName) is { } gate && gate.GetComponent<Dealership.Door>() is { } door)
        {
            // The gate opens by the purchase alone: the interaction ray looks past it and its doorway.
            gate.Layer = TownLayers.IgnoreRaycast;
            // The doorway is a sibling of the gate, named after it with _Opening; without one the
            // gate is still wired.
            if (gate.Transform.Parent?.Children.FirstOrDefault(c => c.Object.Name == MainGateName + "_Opening") is { } opening) opening.Object.Layer = TownLayers.IgnoreRaycast;
            door.moveTime = 2.5f;
            mansion._mainGate = door;
        }

        if (town.Find(AlertRelayName)?.GetComponent<CollisionAndTriggerCheck>() is { } alertRelay)
            alertRelay.onTriggerEnter = mansion.AlertEnter_Event;
        if (town.Find(DoorRelayName)?.GetComponent<CollisionAndTriggerCheck>() is { } doorRelay)
        {
            doorRelay.onTriggerEnter = mansion.MainDoorEnter_Event;
            doorRelay.onTriggerExit = mansion.MainDoorExit_Event;
        }
        mansion._insidePosition = town.Find(InsidePositionName)?.Transform;
        mansion._outsidePosition = town.Find(OutsidePositionName)?.Transform;

        var speaker = obj.AddComponent<AudioSource>();
        speaker.Clip = SoundLibrary.Shared.Get(MusicClipName);
        speaker.Loop = true;
        // Silent at first: nothing here plays the clip or raises the volume.
        speaker.Volume = 0f;
        speaker.MixerGroup = "MusicVolume";
        mansion._speaker = speaker;

        // The HUD must exist by now, since its mansion part is not built later from here.
        if (UIManager.Instance is { } hud) MansionHudBuilder.Build(hud);
        // Set before activation, so code that runs on activation already finds the mansion through
        // the game manager.
        game.mansion = mansion;
        obj.SetActive(true);
        return mansion;
    }

    // Gold sparkles rising slowly over the drive while the mansion waits for a buyer.
    private static void Sparkle(SceneObject particle)
    {
        var sparkle = new SceneObject("Sparkle", particle.Transform).AddComponent<ParticleEmitter>();
        sparkle.ShapeSize = new Vector3(8f, 3f, 8f);
        sparkle.Direction = Vector3.UnitY;
        sparkle.SpreadAngle = 25f;
        // 14 a second living 2.5 s gives about 35 sparkles at once before jitter, under the cap of
        // 60.
        sparkle.EmissionRate = 14f;
        sparkle.StartSpeed = 0.4f;
        sparkle.Lifetime = 2.5f;
        sparkle.LifetimeJitter = 0.8f;
        sparkle.StartSize = 0.14f;
        sparkle.EndSize = 0.04f;
        sparkle.StartColor = new Color(1f, 0.86f, 0.45f);
        // Alpha rises to 1 at 0.2 of the lifetime, then falls back to 0, so sparkles neither pop
        // in nor vanish abruptly.
        sparkle.ColorOverLifetime = new Gradient(
            [new Gradient.ColorKey(new Color(1f, 0.9f, 0.55f), 0f), new Gradient.ColorKey(new Color(1f, 0.75f, 0.3f), 1f)],
            [new Gradient.AlphaKey(0f, 0f), new Gradient.AlphaKey(1f, 0.2f), new Gradient.AlphaKey(0f, 1f)]);
        sparkle.MaxParticles = 60;
        particle.AddComponent<EmitWhenNear>().emitter = sparkle;
    }
}
