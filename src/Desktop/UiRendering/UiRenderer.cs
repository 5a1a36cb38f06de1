using System.Numerics;
using MotorRow.Desktop.Rendering;
using MotorRow.Desktop.Text;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using Raylib_cs;
using EngineColor = MotorRow.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace MotorRow.Desktop.UiRendering;

/// <summary>
/// Paints the interface's draw list over the 3D view: rectangles, sprites (whole, nine-sliced,
/// filled across or round) and text through the game's font atlases, with the clip rectangles of
/// scroll views as scissor boxes. World-space layers (signs and labels standing in the town) are
/// projected with the scene's camera and painted flat at their place on screen. Owns the sprite
/// texture; shares the text renderer.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly TextRenderer? _text;
    private UiSpriteTexture? _sprites;
    private SpriteAtlas? _spritesFor;
    private bool _scissor;
    private Rect _scissorRect;

    /// <param name="text">The game's text renderer; null (no font could be opened) draws no text.</param>
    public UiRenderer(TextRenderer? text) => _text = text;

    /// <summary>Draws everything <paramref name="ui"/> shows; the screen size is the render target's.</summary>
    public void Draw(UiSystem ui, Camera? camera, int width, int height)
    {
        if (!ReferenceEquals(_spritesFor, ui.Sprites))
        {
            _sprites?.Dispose();
            _sprites = new UiSpriteTexture(ui.Sprites);
            _spritesFor = ui.Sprites;
        }
        var list = ui.BuildDrawList();
        var commands = list.Commands;
        var layers = list.Layers;
        // Signs in the town first, under every screen panel.
        DrawWorldLayers(commands, layers, camera, width, height);
        for (int l = 0; l < layers.Count; l++)
        {
            if (!layers[l].WorldSpace) DrawCommands(commands, layers[l], clip: true);
        }
        SetClip(false, default);
        _pictures.FreeUnused();
    }

    private readonly PictureTextures _pictures = new();

    private void DrawPicture(in UiDrawCommand command, in Matrix3x2 m)
    {
        if (command.Picture is not { } picture || !_pictures.TryGet(picture, out var texture))
        {
            DrawSolid(command, m);
            return;
        }
        var source = new Rectangle(0, 0, picture.Width, picture.Height);
        var dest = Destination(m, command.Rect, out float degrees);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, degrees, ToRay(command.Color));
    }

    // World layers are drawn in the 3D view itself, through the scene camera's matrices, against the
    // depth the scene left behind: a car or a wall in front of a sign hides it. They write no depth, so
    // the pieces of one sign (all in its plane) never fight, and are painted in the list's order.
    private void DrawWorldLayers(ReadOnlySpan<UiDrawCommand> commands, IReadOnlyList<UiDrawLayer> layers, Camera? camera, int width, int height)
    {
        if (camera == null) return;
        bool any = false;
        for (int l = 0; l < layers.Count && !any; l++) any = layers[l].WorldSpace;
        if (!any) return;

        var t = camera.Transform;
        float aspect = height > 0 ? (float)width / height : 1f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // rlgl takes matrices in raylib's column-vector layout: the transpose of System.Numerics'.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(ViewMath.Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(ViewMath.View(t.Position, t.Rotation)));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int l = 0; l < layers.Count; l++)
        {
            var layer = layers[l];
            if (!layer.WorldSpace) continue;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(layer.WorldMatrix));
            DrawCommands(commands, layer, clip: false);
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // rlgl keeps one stack for both matrices: pop in the reverse order of the pushes.
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void DrawCommands(ReadOnlySpan<UiDrawCommand> commands, UiDrawLayer layer, bool clip)
    {
        for (int i = layer.First; i < layer.First + layer.Count; i++)
        {
            ref readonly var command = ref commands[i];
            // Signs never scroll, so world layers go unclipped.
            SetClip(clip && command.HasClip, command.Clip);
            switch (command.Kind)
            {
                case UiDrawKind.Solid:
                    DrawSolid(command, command.Transform);
                    break;
                case UiDrawKind.Sprite:
                    DrawSprite(command, command.Transform);
                    // A pie turns culling back on; a sign seen from behind must keep its faces.
                    if (!clip) Rlgl.DisableBackfaceCulling();
                    break;
                case UiDrawKind.Text:
                    DrawText(command, command.Transform);
                    break;
                case UiDrawKind.Picture:
                    DrawPicture(command, command.Transform);
                    break;
            }
        }
    }

    private void SetClip(bool on, Rect clip)
    {
        if (on == _scissor && (!on || clip == _scissorRect)) return;
        if (_scissor) Raylib.EndScissorMode();
        _scissor = on;
        _scissorRect = clip;
        if (on)
        {
            int x0 = (int)MathF.Floor(clip.X), y0 = (int)MathF.Floor(clip.Y);
            int x1 = (int)MathF.Ceiling(clip.Right), y1 = (int)MathF.Ceiling(clip.Bottom);
            Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    private static RayColor ToRay(EngineColor c) => SceneRenderer.ToColor(c);

    private static void Decompose(in Matrix3x2 m, out float scaleX, out float scaleY, out float degrees)
    {
        scaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        degrees = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
    }

    /// <summary>A local rectangle under the transform as raylib's destination, its rotation and its top-left pivot.</summary>
    private static Rectangle Destination(in Matrix3x2 m, Rect local, out float degrees)
    {
        Decompose(m, out float sx, out float sy, out degrees);
        var corner = Vector2.Transform(local.Position, m);
        if (MathF.Abs(degrees) < 0.01f)
        {
            degrees = 0f;
            // Whole pixels keep edges crisp when nothing turns.
            float x0 = MathF.Round(corner.X), y0 = MathF.Round(corner.Y);
            float x1 = MathF.Round(corner.X + local.Width * sx), y1 = MathF.Round(corner.Y + local.Height * sy);
            return new Rectangle(x0, y0, x1 - x0, y1 - y0);
        }
        return new Rectangle(corner.X, corner.Y, local.Width * sx, local.Height * sy);
    }

    private void DrawSolid(in UiDrawCommand command, in Matrix3x2 m)
    {
        var rect = command.Rect;
        if (command.ImageType == ImageType.Filled) rect = FillRect(command, rect, out _);
        var dest = Destination(m, rect, out float degrees);
        Raylib.DrawRectanglePro(dest, Vector2.Zero, degrees, ToRay(command.Color));
    }

    private void DrawSprite(in UiDrawCommand command, in Matrix3x2 m)
    {
        if (_sprites == null || !_sprites.TryGetSource(command.Sprite, out var source))
        {
            DrawSolid(command, m);
            return;
        }
        var texture = _sprites.Texture;
        var color = ToRay(command.Color);
        var spriteInfo = _spritesFor!.Get(command.Sprite);
        switch (command.ImageType)
        {
            case ImageType.Sliced when spriteInfo != null && !spriteInfo.Border.IsZero:
                DrawSliced(texture, source, spriteInfo.Border, command.Rect, command.SliceScale, m, color);
                break;
            case ImageType.Filled when command.FillMethod == FillMethod.Radial360:
                DrawRadial(texture, source, command, m, color);
                break;
            case ImageType.Filled when spriteInfo != null && !spriteInfo.Border.IsZero:
                // A bar of a rounded sprite keeps its rounded ends at any fill.
                DrawSliced(texture, source, spriteInfo.Border, FillRect(command, command.Rect, out _), command.SliceScale, m, color);
                break;
            case ImageType.Filled:
            {
                var rect = FillRect(command, command.Rect, out var part);
                var src = new Rectangle(source.X + source.Width * part.X, source.Y + source.Height * part.Y, source.Width * part.Width, source.Height * part.Height);
                var dest = Destination(m, rect, out float degrees);
                Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, degrees, color);
                break;
            }
            default:
            {
                var dest = Destination(m, command.Rect, out float degrees);
                Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, degrees, color);
                break;
            }
        }
    }

    // The part of a horizontal or vertical fill that shows, and the same part of the sprite as fractions.
    private static Rect FillRect(in UiDrawCommand command, Rect rect, out Rect part)
    {
        float t = Math.Clamp(command.FillAmount, 0f, 1f);
        part = new Rect(0, 0, 1, 1);
        if (command.FillMethod == FillMethod.Horizontal)
        {
            bool fromRight = command.FillOrigin == FillOrigin.Right;
            part = new Rect(fromRight ? 1f - t : 0f, 0f, t, 1f);
            return new Rect(rect.X + (fromRight ? rect.Width * (1f - t) : 0f), rect.Y, rect.Width * t, rect.Height);
        }
        if (command.FillMethod == FillMethod.Vertical)
        {
            bool fromTop = command.FillOrigin == FillOrigin.Top;
            part = new Rect(0f, fromTop ? 0f : 1f - t, 1f, t);
            return new Rect(rect.X, rect.Y + (fromTop ? 0f : rect.Height * (1f - t)), rect.Width, rect.Height * t);
        }
        return rect;
    }

    private static void DrawSliced(Texture2D texture, Rectangle source, Edges border, Rect r, float sliceScale, in Matrix3x2 m, RayColor color)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        float k = sliceScale <= 0f ? 1f : sliceScale;
        // Borders shrink together when the rectangle is smaller than both of them.
        float fit = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(1e-3f, (border.Left + border.Right) * k), r.Height / MathF.Max(1e-3f, (border.Top + border.Bottom) * k)));
        float l = border.Left * k * fit, t = border.Top * k * fit, rt = border.Right * k * fit, b = border.Bottom * k * fit;
        Span<float> dx = [r.X, r.X + l, r.Right - rt, r.Right];
        Span<float> dy = [r.Y, r.Y + t, r.Bottom - b, r.Bottom];
        Span<float> sx = [source.X, source.X + border.Left, source.X + source.Width - border.Right, source.X + source.Width];
        Span<float> sy = [source.Y, source.Y + border.Top, source.Y + source.Height - border.Bottom, source.Y + source.Height];
        // Snap the inner edges to whole pixels on screen so the seams between patches never show.
        Decompose(m, out _, out _, out float degrees);
        bool straight = MathF.Abs(degrees) < 0.01f;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var local = new Rect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (local.Width <= 0f || local.Height <= 0f) continue;
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Rectangle dest;
                if (straight)
                {
                    var a = Vector2.Transform(local.Position, m);
                    var z = Vector2.Transform(new Vector2(local.Right, local.Bottom), m);
                    float x0 = MathF.Round(a.X), y0 = MathF.Round(a.Y), x1 = MathF.Round(z.X), y1 = MathF.Round(z.Y);
                    dest = new Rectangle(x0, y0, x1 - x0, y1 - y0);
                    Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, color);
                }
                else
                {
                    dest = Destination(m, local, out float deg);
                    Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, deg, color);
                }
            }
        }
    }

    // A pie: a fan of thin triangles from the centre, from the origin side round by the fill amount.
    private static void DrawRadial(Texture2D texture, Rectangle source, in UiDrawCommand command, in Matrix3x2 m, RayColor color)
    {
        var r = command.Rect;
        float amount = Math.Clamp(command.FillAmount, 0f, 1f);
        if (amount <= 0f) return;
        float start = command.FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => MathF.PI / 2f,
            FillOrigin.Left => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        float direction = command.FillClockwise ? 1f : -1f;
        int steps = Math.Max(3, (int)MathF.Ceiling(64 * amount));
        var center = r.Center;
        float tw = texture.Width, th = texture.Height;
        // Quads with a doubled centre make the fan: raylib keeps a texture across quads but resets it on a change of mode.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < steps; i++)
        {
            float a0 = start + direction * MathF.Tau * amount * i / steps;
            float a1 = start + direction * MathF.Tau * amount * (i + 1) / steps;
            Vertex(center, r, source, tw, th, m);
            Vertex(Edge(r, a0), r, source, tw, th, m);
            Vertex(Edge(r, a1), r, source, tw, th, m);
            Vertex(center, r, source, tw, th, m);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // Where a ray from the centre at an angle leaves the rectangle (the fill covers the corners too).
    private static Vector2 Edge(Rect r, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        return r.Center + d * t;
    }

    private static void Vertex(Vector2 local, Rect r, Rectangle source, float tw, float th, in Matrix3x2 m)
    {
        float u = (source.X + (local.X - r.X) / MathF.Max(r.Width, 1e-3f) * source.Width) / tw;
        float v = (source.Y + (local.Y - r.Y) / MathF.Max(r.Height, 1e-3f) * source.Height) / th;
        var p = Vector2.Transform(local, m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in UiDrawCommand command, in Matrix3x2 m)
    {
        if (_text == null || string.IsNullOrEmpty(command.Text)) return;
        Decompose(m, out _, out float scaleY, out _);
        float size = command.FontSize * scaleY;
        if (size < 1f) return;
        var corner = Vector2.Transform(command.Rect.Position, m);
        var color = ToRay(command.Color);
        _text.DrawText(command.Text, corner, size, color, command.RightToLeft);
        if (command.Bold) _text.DrawText(command.Text, corner + new Vector2(MathF.Max(1f, size * UiTextMeasurer.BoldOffset), 0f), size, color, command.RightToLeft);
    }

    public void Dispose()
    {
        _sprites?.Dispose();
        _sprites = null;
        _pictures.Dispose();
    }
}
