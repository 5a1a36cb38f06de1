using Raylib_cs;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// The small cross in the middle of the window while the player walks with the cursor captured: it
/// shows where the interaction ray points. Drawn over the 3D view, under the interface.
/// </summary>
internal static class Crosshair
{
    private static readonly Color Fill = new(255, 255, 255, 220);
    private static readonly Color Edge = new(0, 0, 0, 140);

    public static void Draw(int width, int height)
    {
        int cx = width / 2, cy = height / 2;
        int arm = Math.Max(6, height / 90);
        int gap = Math.Max(2, arm / 3);
        int thick = Math.Max(2, height / 360);
        foreach (var (color, grow) in new[] { (Edge, 1), (Fill, 0) })
        {
            int t = thick + grow * 2;
            Raylib.DrawRectangle(cx - arm - grow, cy - t / 2, arm - gap + grow, t, color);
            Raylib.DrawRectangle(cx + gap, cy - t / 2, arm - gap + grow, t, color);
            Raylib.DrawRectangle(cx - t / 2, cy - arm - grow, t, arm - gap + grow, color);
            Raylib.DrawRectangle(cx - t / 2, cy + gap, t, arm - gap + grow, color);
        }
    }
}
