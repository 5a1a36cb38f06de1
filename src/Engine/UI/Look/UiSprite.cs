namespace MotorRow.Engine.UI;

/// <summary>
/// One picture of the interface's sprite atlas: its index (what <c>&lt;sprite=N&gt;</c> names), its
/// name, its size in pixels (one pixel is one canvas unit when drawn at its own size) and the borders
/// that stay unstretched when it is nine-sliced. The pixels themselves belong to the renderer.
/// </summary>
public sealed record UiSprite(int Index, string Name, int Width, int Height, Edges Border)
{
    public float Aspect => Height > 0 ? (float)Width / Height : 1f;
}
