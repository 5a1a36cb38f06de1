/*
 * Builds the pump's working parts at the town's markers on Load and takes them down on UnLoad.
 * Load makes the bay anchor, nozzle and hose, hands them to a new GasStation, hooks that station
 * to the town's trigger relay and publishes it on the GameManager. UnLoad reverses this, letting
 * the station put everything back before its objects are destroyed. isLoaded guards both, so a
 * repeated call does nothing.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Workshop;

/// <summary>
/// The gas station as a location: its pump's nozzle, hose and bay come into the world when the player
/// reaches the station's area and go again with it, like every other location. Going away it first
/// puts everything back, so no owned car leaves the world with it.
/// </summary>
public sealed class GasStationLocation : Component
{
    public const string PanelPath = "ui/GasStationPanel";

    public Town? _town;
    public bool isLoaded;

    private SceneObject? _content;

    public GasStation? Station { get; private set; }

    /// <summary>
    /// Both markers are checked before isLoaded is set, so a town without them leaves nothing half
    /// built and a later call tries again.
    /// </summary>
    public void Load()
    {
        if (isLoaded || _town == null) return;
        var bay = _town.Find("GasStation_Bay")?.Transform;
        var holder = _town.Find("GasPump_nozzleAnchor")?.Transform;
        if (bay == null || holder == null)
        {
            Log.Warning(nameof(GasStationLocation), "the town has no pump bay; the gas station stays empty");
            return;
        }
        isLoaded = true;
        _content = new SceneObject("GasStation", Transform);
        var anchor = new SceneObject("GasStation_carPosition", _content.Transform);
        anchor.Transform.Position = bay.Position;
        anchor.Transform.Rotation = bay.Rotation;
        var box = anchor.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 3f, 7f);
        // Half the height of 3 lifts the box so that its bottom lies at the anchor's level.
        box.Center = new Vector3(0f, 1.5f, 0f);
        box.IsTrigger = true;
        box.Enabled = false;

        // The nozzle hangs from the town's holder and not from _content, so destroying _content
        // does not remove it; UnLoad destroys it separately.
        var nozzle = new SceneObject("Nozzle", holder);
        var look = nozzle.AddComponent<Model>();
        look.AddPart("Grip", MeshShape.Box(0.1f, 0.22f, 0.12f), new Color(0.15f, 0.15f, 0.17f), Vector3.Zero);
        look.AddPart("Spout", MeshShape.Box(0.05f, 0.05f, 0.28f), new Color(0.7f, 0.7f, 0.72f), new Vector3(0f, 0.08f, 0.16f));

        var station = _content.AddComponent<GasStation>();
        station._nozzle = nozzle.AddComponent<ObjectHighlighter>();
        station._nozzleOnGasPump = holder;
        station._carPosition = anchor.Transform;
        station.ArmBayCheck();
        var hose = _content.AddComponent<LineRenderer>();
        hose.Width = 0.05f;
        hose.Color = new Color(0.1f, 0.1f, 0.11f);
        station._hose = hose;
        // A world position worked out once, 0.2 below the holder; it does not follow the holder if
        // that moves.
        station._hoseStart = holder.Position + new Vector3(0f, -0.2f, 0f);
        station._nozzle.ShowHighLight();
        if (_town.Find("GasStation_Trigger")?.GetComponent<CollisionAndTriggerCheck>() is { } relay)
        {
            relay.onTriggerEnter = station.OnStationTriggerEnter;
            relay.onTriggerExit = station.OnStationTriggerExit;
        }
        Station = station;
        // Publishing comes last, so whoever finds the station through the game gets one with its
        // nozzle, bay and hose set.
        if (GameManager.Instance is { } game) game.GasStation = station;
    }

    public void UnLoad()
    {
        if (!isLoaded) return;
        isLoaded = false;
        // Must run while the nozzle and the bay still exist, as both are destroyed below.
        Station?.PutEverythingBack();
        if (_town?.Find("GasStation_Trigger")?.GetComponent<CollisionAndTriggerCheck>() is { } relay)
        {
            // The relay belongs to the town and outlives the station, so its handlers are cleared
            // to keep it from calling a destroyed one.
            relay.onTriggerEnter = null;
            relay.onTriggerExit = null;
        }
        if (Station?._nozzle is { } nozzle) SceneObject.Destroy(nozzle.Object);
        if (_content != null) SceneObject.Destroy(_content);
        _content = null;
        // Clears the game's reference if it still points to this station, leaving another one in
        // place.
        if (GameManager.Instance is { } game && game.GasStation == Station) game.GasStation = null;
        Station = null;
    }
}
