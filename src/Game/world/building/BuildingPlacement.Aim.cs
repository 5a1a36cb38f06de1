using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Progression;

namespace MotorRow.World;

// Where a part may go: the aim ray finds a surface (the office floor or a rug, the top of a table, a
// shelf or the counter, a wall), the part stands on it when its model allows that surface, and it fits
// when its box stays inside the decoration room and overlaps nothing solid but what it stands on.
public sealed partial class BuildingPlacement
{
    // What the aim sees, and what a part's box must not meet: the player, characters and cars included.
    private const int AimMask = (1 << TownLayers.Default) | (1 << TownLayers.Ground);
    private const int BlockingMask = (1 << TownLayers.Default) | (1 << TownLayers.Player) | (1 << TownLayers.NPC) | (1 << TownLayers.Vehicle) | (1 << Cars.CarModels.CarLayer);

    // The box is shrunk this much on every side, so the surface it stands on and a wall it hangs on never count.
    private const float Clearance = 0.03f;
    private const float WallLift = 0.005f;

    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _overlaps = new();

    private static readonly Color FitsTint = new(0.2f, 0.9f, 0.35f);
    private static readonly Color BlockedTint = new(0.95f, 0.2f, 0.15f);

    private void UpdateAim()
    {
        var target = _editing?.Object ?? _preview;
        var item = _editing?.data ?? (_selected == null ? null : catalogue.Find(_selected));
        if (target == null || item == null) return;
        var view = GameManager.Instance?.MainCamera ?? Camera.Main(Runtime);
        if (view == null) return;
        bool aimed = TryPose(view.Transform.Position, view.Transform.Forward, item.model, _yaw, out var position, out float yaw, out bool fits);
        PreviewValid = aimed && fits;
        if (!aimed)
        {
            // Aiming at nothing in reach: a new part's preview hides, a picked-up part stays where it was last shown.
            if (_preview != null) _preview.SetActive(false);
            TintAs(false);
            return;
        }
        if (_preview != null && !_preview.ActiveSelf) _preview.SetActive(true);
        target.Transform.Position = position;
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        if (_editing != null) _editing.yaw = yaw;
        TintAs(PreviewValid);
    }

    /// <summary>
    /// The pose a part of <paramref name="model"/> takes where a ray meets the first surface in reach:
    /// false when nothing is hit. <paramref name="fits"/> says whether it may stand there.
    /// </summary>
    public bool TryPose(Vector3 origin, Vector3 direction, DecorItemModel model, float turn, out Vector3 position, out float yaw, out bool fits)
    {
        position = default;
        yaw = turn;
        fits = false;
        Runtime.Physics.RaycastAll(origin, direction, _hits, Reach, AimMask, QueryTriggers.Ignore);
        RaycastHit hit = default;
        bool found = false;
        foreach (var h in _hits)
        {
            if (_editing != null && h.Object.Transform.IsChildOf(_editing.Transform)) continue;
            hit = h;
            found = true;
            break;
        }
        if (!found) return false;
        string? surface = SurfaceOf(hit);
        if (model.OnWall)
        {
            // A wall part faces out of its wall; its height keeps it between the floor and the room's top.
            var normal = Vector3.Normalize(new Vector3(hit.Normal.X, 0f, hit.Normal.Z));
            if (!float.IsFinite(normal.X)) normal = Vector3.UnitZ;
            yaw = MathF.Atan2(normal.X, normal.Z) * 180f / MathF.PI;
            var size = DecorationModels.BoxSize(model);
            float low = Room.Min.Y + size.Y * 0.5f + 0.1f;
            float high = Room.Max.Y - size.Y * 0.5f;
            position = hit.Point + normal * WallLift;
            position.Y = Math.Clamp(position.Y, MathF.Min(low, high), high);
        }
        else
        {
            position = hit.Point;
        }
        fits = surface != null && model.StandsOn(surface) && Fits(model, position, yaw);
        return true;
    }

    // The office floor and a rug are floors; a table, a shelf or the counter is a top; an upright face that is no part is a wall.
    private static string? SurfaceOf(in RaycastHit hit)
    {
        bool up = hit.Normal.Y > 0.7f;
        bool upright = MathF.Abs(hit.Normal.Y) < 0.3f;
        if (hit.Object.Transform.TryGetComponentInParent<BuildingPart>(out var part, 3))
            return up ? part.Offers : null;
        if (hit.Collider.Layer == TownLayers.Ground) return up ? DecorItemModel.FloorSurface : null;
        if (up) return DecorItemModel.TopSurface;
        return upright ? DecorItemModel.WallSurface : null;
    }

    /// <summary>Whether a part of <paramref name="model"/> at that pose stays inside the room and meets nothing solid.</summary>
    public bool Fits(DecorItemModel model, Vector3 position, float yaw)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var half = DecorationModels.BoxSize(model) * 0.5f;
        var centre = position + Vector3.Transform(DecorationModels.BoxCentre(model), rotation);
        var room = Room;
        // The corners of the turned box must all lie in the room (a wall part's back may touch the wall's middle).
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = centre + Vector3.Transform(corner, rotation);
            if (world.X < room.Min.X - 0.05f || world.X > room.Max.X + 0.05f || world.Z < room.Min.Z - 0.05f || world.Z > room.Max.Z + 0.05f
                || world.Y < room.Min.Y - 0.05f || world.Y > room.Max.Y + 0.05f) return false;
        }
        var shrunk = Vector3.Max(half - new Vector3(Clearance), new Vector3(0.004f));
        // A thin part (a rug) sits on its surface: its box is lifted clear of it.
        if (half.Y <= Clearance) centre.Y += Clearance;
        Runtime.Physics.OverlapBox(centre, shrunk, rotation, _overlaps, BlockingMask, QueryTriggers.Ignore);
        foreach (var other in _overlaps)
        {
            if (_editing != null && other.Transform.IsChildOf(_editing.Transform)) continue;
            return false;
        }
        return true;
    }

    // ---- the tint of a preview ------------------------------------------------------------------

    private void Tint(SceneObject target, bool valid)
    {
        _tinted.Clear();
        foreach (var part in target.GetComponentsInChildren<ModelPart>(includeInactive: true)) _tinted.Add((part, part.Color));
        _tintShown = false;
        TintAs(valid);
    }

    private void TintAs(bool valid)
    {
        if (_tintShown && _tintValid == valid) return;
        _tintShown = true;
        _tintValid = valid;
        var tint = valid ? FitsTint : BlockedTint;
        foreach (var (part, color) in _tinted) part.Color = Color.Lerp(color, tint, 0.55f);
    }

    private void Untint()
    {
        foreach (var (part, color) in _tinted) part.Color = color;
        _tinted.Clear();
        _tintShown = false;
    }
}
