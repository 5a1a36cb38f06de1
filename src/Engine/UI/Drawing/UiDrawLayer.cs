using System.Numerics;

namespace MotorRow.Engine.UI;

/// <summary>
/// A run of draw commands of one canvas layer, in the order to paint them. A world layer's commands
/// are on the canvas plane, which <see cref="WorldMatrix"/> places in the 3D view.
/// </summary>
public readonly record struct UiDrawLayer(int First, int Count, int SortOrder, bool WorldSpace, Matrix4x4 WorldMatrix);
