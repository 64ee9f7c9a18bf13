/*
 * Replays the GUI's recorded draw commands through Raylib and rlgl in list order, so a later
 * command covers an earlier one. Record, PaintsNothing and Draw read the same list: the first
 * writes it down for comparing pictures, the second tests whether it is empty, the third paints
 * it. While painting, Draw carries an open scissor rectangle and an open run of quads from one
 * command to the next, and closes both before it returns. The layer itself keeps no state between
 * frames.
 */
using Engine.Gui;
using Raylib_cs;
using EngineColor = Engine.Maths.Color;
using EngineRect = Engine.Maths.Rect;

namespace Engine.Desktop.Gui;

/// <summary>
/// Paints what the immediate-mode GUI's last repaint pass recorded, over everything else: flat
/// rectangles, frames and textured quads (glyphs, images), each cut to its clip rectangle. GUI points
/// are design pixels with the origin top-left, which is the layer's own drawing space.
/// </summary>
public sealed class GuiLayer : IDesktopLayer
{
    public void Init(DesktopLayerContext context) { }

    /// <summary>
    /// Holds each command field that Draw uses; one left out would let an old picture stay when
    /// only that field changed.
    /// </summary>
    public void Record(PictureRecord record, DesktopLayerContext context)
    {
        var commands = context.Core.Gui.DrawCommands;
        record.Add(commands.Count);
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            record.Add((int)c.Kind);
            record.Add(c.Rect);
            record.Add(c.Color);
            record.Add(c.Texture);
            record.Add(c.Uv);
            record.Add(c.Clip);
        }
    }

    public bool PaintsNothing(DesktopLayerContext context) => context.Core.Gui.DrawCommands.Count == 0;

    public void Draw(DesktopLayerContext context)
    {
        var commands = context.Core.Gui.DrawCommands;
        if (commands.Count == 0) return;
        EngineRect? scissor = null;
        uint texture = 0;
        bool inQuads = false;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            // Neighbouring commands with an equal clip share one scissor. The null start makes the
            // first command open one.
            if (scissor != c.Clip)
            {
                EndQuads(ref inQuads);
                if (scissor != null) Raylib.EndScissorMode();
                var (x, y, w, h) = context.ToPicturePixels(c.Clip);
                Raylib.BeginScissorMode(x, y, w, h);
                scissor = c.Clip;
            }
            switch (c.Kind)
            {
                case GuiDrawKind.Fill:
                    EndQuads(ref inQuads);
                    Raylib.DrawRectangleRec(new Rectangle(c.Rect.x, c.Rect.y, c.Rect.width, c.Rect.height), ToRaylib(c.Color));
                    break;
                case GuiDrawKind.Outline:
                    EndQuads(ref inQuads);
                    Raylib.DrawRectangleLinesEx(new Rectangle(c.Rect.x, c.Rect.y, c.Rect.width, c.Rect.height), 1f, ToRaylib(c.Color));
                    break;
                case GuiDrawKind.Texture:
                    if (c.Texture == null || context.TextureFor(c.Texture) is not { } uploaded) break;
                    // Quads of one texture share a run: texture ids 5, 5, 7 begin twice. The
                    // inQuads test matters because EndQuads leaves the remembered id as it was, so
                    // after a Fill the id may match with no run open.
                    if (!inQuads || texture != uploaded.Id)
                    {
                        EndQuads(ref inQuads);
                        // Begin before SetTexture: starting a new mode resets the batch's texture.
                        Rlgl.Begin(DrawMode.Quads);
                        Rlgl.SetTexture(uploaded.Id);
                        texture = uploaded.Id;
                        inQuads = true;
                    }
                    Quad(c.Rect, c.Uv, ToRaylib(c.Color));
                    break;
            }
        }
        EndQuads(ref inQuads);
        if (scissor != null) Raylib.EndScissorMode();
    }

    public void Shutdown() { }

    /// <summary>One textured quad; engine UVs have v = 0 at the bottom, which is the top of the GUI rectangle's opposite edge.</summary>
    private static void Quad(EngineRect rect, EngineRect uv, Color color)
    {
        // The colour holds for all four corners, which go top-left, bottom-left, bottom-right,
        // top-right; the reverse winding would be dropped by rlgl's default back-face culling.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.xMin, uv.yMax);
        Rlgl.Vertex2f(rect.xMin, rect.yMin);
        Rlgl.TexCoord2f(uv.xMin, uv.yMin);
        Rlgl.Vertex2f(rect.xMin, rect.yMax);
        Rlgl.TexCoord2f(uv.xMax, uv.yMin);
        Rlgl.Vertex2f(rect.xMax, rect.yMax);
        Rlgl.TexCoord2f(uv.xMax, uv.yMax);
        Rlgl.Vertex2f(rect.xMax, rect.yMin);
    }

    private static void EndQuads(ref bool inQuads)
    {
        if (!inQuads) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        inQuads = false;
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 0.5 gives 128. The clamp keeps 1.0 (255.5) and
    /// brighter values at 255.
    /// </summary>
    private static Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp(c.r * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.g * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.b * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.a * 255f + 0.5f, 0f, 255f));
}
