using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Progression;

namespace MotorRow.World;

/// <summary>
/// The office's building placement: a part chosen by its catalogue name is previewed where the player
/// aims, on the surfaces of the decoration room that it may stand on, tinted green where it fits and
/// red where it does not; placing builds it there, and a placed part can be picked up again (edit
/// mode), turned and put down or put back. Its saver keeps every placed part's pose between runs.
/// </summary>
public sealed partial class BuildingPlacement : Component
{
    /// <summary>How far the player's aim reaches for a surface.</summary>
    public const float Reach = 8f;

    /// <summary>One press of the rotate control turns a part this far about its axis.</summary>
    public const float RotateStep = 45f;

    public static BuildingPlacement? Instance { get; private set; }

    public ComputerScreenData catalogue = new();

    /// <summary>The room the parts may stand in: its floor's middle and its size.</summary>
    public Vector3 roomFloorCentre;
    public Vector3 roomSize = new(10f, 3f, 7f);

    private readonly Dictionary<string, BuildingPart> _placed = new(StringComparer.Ordinal);
    private readonly List<BuildingPart> _placedInOrder = new();
    private BuildingLayoutSaver? _saver;
    private string? _selected;
    private SceneObject? _preview;
    private BuildingPart? _editing;
    private Vector3 _editingOldPosition;
    private float _editingOldYaw;
    private float _yaw;
    private readonly List<(ModelPart part, Color color)> _tinted = new();
    private bool _tintValid;
    private bool _tintShown;

    public BuildMode Mode { get; private set; }

    /// <summary>The catalogue name of the part being placed; null when none is selected.</summary>
    public string? SelectedPart => _selected;

    /// <summary>Whether a placed part is picked up and being moved.</summary>
    public bool IsEditingPart => _editing != null;

    public BuildingPart? EditingPart => _editing;

    /// <summary>Whether the part under preview (or being moved) fits where it is shown.</summary>
    public bool PreviewValid { get; private set; }

    /// <summary>The preview of the part being placed; null outside place mode.</summary>
    public SceneObject? Preview => _preview;

    public BuildingLayoutSaver Saver => _saver ??= new BuildingLayoutSaver(Runtime.SaveFolder);

    public IReadOnlyList<BuildingPart> PlacedParts => _placedInOrder;

    public BuildingPart? PlacedPart(string name) => _placed.TryGetValue(name, out var part) ? part : null;

    /// <summary>The room's box in the world.</summary>
    public Bounds Room => new(roomFloorCentre + new Vector3(0f, roomSize.Y * 0.5f, 0f), roomSize);

    protected override void OnEnabled() => Instance = this;

    protected override void OnDisabled()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Takes the decoration room's place and size from the town's marker.</summary>
    public void AttachRoom(Town town)
    {
        var marker = town.Find("DecorationRoom")?.GetComponent<TownObject>()?.Data;
        if (marker == null)
        {
            Log.Warning(nameof(BuildingPlacement), "the town has no DecorationRoom; decoration stands around the office's middle");
            return;
        }
        roomFloorCentre = marker.Position;
        roomSize = TownLayout.ToVector(marker.Size, roomSize);
    }

    /// <summary>Chooses the part to place by its catalogue name; false for a name the catalogue lacks.</summary>
    public bool SelectPart(string name)
    {
        if (catalogue.Find(name) == null)
        {
            Log.Error(nameof(BuildingPlacement), $"SelectPart > the catalogue has no part named {name}");
            return false;
        }
        _selected = name;
        _yaw = 0f;
        return true;
    }

    /// <summary>
    /// Switches the mode. Place previews the selected part; edit picks up the placed part the player
    /// aims at (none aimed at: nothing is being edited); none drops the preview and puts a picked-up part back.
    /// </summary>
    public void SetBuildMode(BuildMode mode)
    {
        DropPreview();
        if (_editing != null) PutBack();
        Mode = mode;
        switch (mode)
        {
            case BuildMode.Place:
                var item = _selected == null ? null : catalogue.Find(_selected);
                if (item == null)
                {
                    Log.Warning(nameof(BuildingPlacement), "SetBuildMode > place mode with no part selected");
                    Mode = BuildMode.None;
                    return;
                }
                _preview = DecorationModels.Build(item, Transform, placed: false);
                _preview.SetActive(false);
                Tint(_preview, true);
                UpdateAim();
                break;
            case BuildMode.Edit:
                PickUpAimed();
                break;
            default:
                _selected = null;
                break;
        }
    }

    /// <summary>
    /// Puts the previewed part down where it is shown, or a part being moved where it now stands; false
    /// when there is nothing to place or it does not fit there. A second call after a success does nothing.
    /// </summary>
    public bool PlacePart()
    {
        if (!PreviewValid) return false;
        if (Mode == BuildMode.Place && _preview is { ActiveSelf: true } preview && _selected != null)
        {
            var item = catalogue.Find(_selected)!;
            var part = Build(item, preview.Transform.Position, _yaw);
            DropPreview();
            _selected = null;
            PreviewValid = false;
            Log.Info(nameof(BuildingPlacement), $"placed {part.partName}");
            return true;
        }
        if (Mode == BuildMode.Edit && _editing != null)
        {
            var part = _editing;
            _editing = null;
            Untint();
            if (part.body != null) part.body.Enabled = true;
            PreviewValid = false;
            Log.Info(nameof(BuildingPlacement), $"moved {part.partName}");
            return true;
        }
        return false;
    }

    /// <summary>Turns the preview (or the part being moved) by steps of <see cref="RotateStep"/> about its axis.</summary>
    public void RotatePreview(int steps = 1)
    {
        if (PreviewRotationAxis == Vector3.Zero || steps == 0) return;
        _yaw = ((_yaw + steps * RotateStep) % 360f + 360f) % 360f;
        UpdateAim();
    }

    /// <summary>Puts the part being moved back where it stood and leaves edit mode.</summary>
    public void CancelEditing()
    {
        if (_editing != null) PutBack();
        Mode = BuildMode.None;
    }

    /// <summary>The axis the selected part (or the part being moved) turns about; zero when it cannot turn.</summary>
    public Vector3 PreviewRotationAxis
    {
        get
        {
            var item = _editing?.data ?? (_selected == null ? null : catalogue.Find(_selected));
            return item == null ? Vector3.Zero : DecorationModels.Vector(item.model.rotationAxis, Vector3.Zero);
        }
    }

    /// <summary>Stores every placed part's pose now.</summary>
    public bool ForceSave() => Saver.Save(_placedInOrder);

    protected override void OnLateUpdate()
    {
        if (Mode != BuildMode.None) UpdateAim();
    }

    /// <summary>Builds a placed part at a pose and records it under its name (a part of that name already standing is moved instead).</summary>
    public BuildingPart Build(DecorItemsData item, Vector3 position, float yaw)
    {
        if (_placed.TryGetValue(item.itemName, out var existing))
        {
            SetPose(existing, position, yaw);
            return existing;
        }
        var part = DecorationModels.Build(item, Transform, placed: true).GetComponent<BuildingPart>()!;
        SetPose(part, position, yaw);
        _placed[item.itemName] = part;
        _placedInOrder.Add(part);
        return part;
    }

    private static void SetPose(BuildingPart part, Vector3 position, float yaw)
    {
        part.yaw = yaw;
        part.Transform.Position = position;
        part.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
    }

    private void PickUpAimed()
    {
        var view = GameManager.Instance?.MainCamera ?? Camera.Main(Runtime);
        if (view == null) return;
        if (!Runtime.Physics.Raycast(view.Transform.Position, view.Transform.Forward, out var hit, Reach, TownLayers.InteractionRayMask, QueryTriggers.Ignore)) return;
        if (!hit.Object.Transform.TryGetComponentInParent<BuildingPart>(out var part, 3) || part == null) return;
        _editing = part;
        _editingOldPosition = part.Transform.Position;
        _editingOldYaw = part.yaw;
        _yaw = part.yaw;
        if (part.body != null) part.body.Enabled = false;
        Tint(part.Object, true);
        UpdateAim();
    }

    private void PutBack()
    {
        var part = _editing!;
        _editing = null;
        Untint();
        SetPose(part, _editingOldPosition, _editingOldYaw);
        if (part.body != null) part.body.Enabled = true;
        PreviewValid = false;
    }

    private void DropPreview()
    {
        if (_preview == null) return;
        _tinted.Clear();
        _tintShown = false;
        SceneObject.Destroy(_preview);
        _preview = null;
        PreviewValid = false;
    }
}
