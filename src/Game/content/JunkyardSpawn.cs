using MotorRow.Engine;

namespace MotorRow.Content;

/// <summary>
/// One object the asset loader put out for the junkyard: the instance, its position in its own table
/// (normal or junk), and, for a bought wreck, the position of its record in the junkyard's saved list
/// (-1 for anything new), so that a saved entry the loader had to skip shifts no other.
/// </summary>
public readonly record struct JunkyardSpawn(SceneObject car, int index, int record);
