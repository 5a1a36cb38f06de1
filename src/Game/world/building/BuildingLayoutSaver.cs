using System.Numerics;
using System.Text.Json;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// Keeps where every placed decoration part stands in "decorationLayout.json" in the save folder, and
/// reads it back at the start. Poses of names the catalogue lacks are kept as read and written back, so
/// an item that a later catalogue brings back finds its place again.
/// </summary>
public sealed class BuildingLayoutSaver
{
    public const string FileName = "decorationLayout.json";

    private readonly SaveFolder _folder;
    private readonly List<BuildingPose> _kept = new();

    public BuildingLayoutSaver(SaveFolder folder) => _folder = folder;

    /// <summary>The stored poses by name (a later pose of a name wins); empty when there is no usable file.</summary>
    public Dictionary<string, BuildingPose> Load(Func<string, bool> known)
    {
        var poses = new Dictionary<string, BuildingPose>(StringComparer.Ordinal);
        _kept.Clear();
        if (!_folder.Exists(FileName) && !_folder.Exists(FileName + SaveFolder.BackupSuffix)) return poses;
        if (!_folder.TryLoad(FileName, Parse, out var file)) return poses;
        foreach (var pose in file.parts!)
        {
            if (pose == null || string.IsNullOrEmpty(pose.name)) continue;
            if (!known(pose.name))
            {
                _kept.RemoveAll(k => k.name == pose.name);
                _kept.Add(pose);
                continue;
            }
            poses[pose.name] = pose;
        }
        return poses;
    }

    /// <summary>Writes the poses of the parts standing now, with the kept ones; false when the write failed (logged by the folder).</summary>
    public bool Save(IEnumerable<BuildingPart> parts)
    {
        var file = new BuildingLayoutFile { parts = new List<BuildingPose>() };
        foreach (var part in parts)
        {
            var p = part.Transform.Position;
            file.parts.Add(new BuildingPose { name = part.partName, position = [p.X, p.Y, p.Z], yaw = part.yaw });
        }
        file.parts.AddRange(_kept);
        return _folder.WriteText(FileName, JsonSerializer.Serialize(file, Progression.DecorationJsonContext.Default.BuildingLayoutFile));
    }

    /// <summary>The layout of a file's text; null (not accepted) when it has no list of parts.</summary>
    public static BuildingLayoutFile? Parse(string text)
    {
        var file = JsonSerializer.Deserialize(text, Progression.DecorationJsonContext.Default.BuildingLayoutFile);
        return file?.parts == null ? null : file;
    }

    /// <summary>The stored position when it is three finite numbers.</summary>
    public static bool TryPosition(BuildingPose pose, out Vector3 position)
    {
        position = default;
        if (pose.position is not { Length: 3 } p || !float.IsFinite(pose.yaw)) return false;
        position = new Vector3(p[0], p[1], p[2]);
        return float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z);
    }
}
