using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Terrasaur.Core.Logging;
using Terrasaur.Desktop.Rendering;
using static Raylib_cs.Raylib;

namespace Terrasaur.Bench;

/// <summary>
/// The ceiling of the render benchmark: a plain raylib loop that draws the captured frames again, the same
/// meshes with the same shader, the interface piece by piece with raylib's own calls, with no engine and no
/// game behind it.
/// </summary>
internal static unsafe class CeilingLoop
{
    private const int CornerSegments = 8;

    public static double[] Run(FrameRecorder capture, WindowSettings window, int frames, out double drawCallsPerFrame, out double verticesPerFrame, out ThreadTimes cpu)
    {
        ThreadTimes cpuAtStart = default;
        long drawCalls = 0;
        long vertices = 0;
        bool multisample = !SoftwareGl.Expected(Environment.GetEnvironmentVariable, Directory.Exists);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(multisample ? ConfigFlags.Msaa4xHint : 0);
        InitWindow(window.Width, window.Height, WindowLoop.Title);
        SetTargetFPS(0);
        var millis = new double[frames];
        Mesh[] meshes = capture.Meshes.Select(m => m.Upload()).ToArray();
        using (var material = new WorldShader(WorldShader.SceneAmbient))
        using (var world = new WorldShader())
        using (var text = new TextRenderer(new Log(), ShippedFont.Load()))
        {
            long last = Stopwatch.GetTimestamp();
            for (int i = -WindowBench.WarmupFrames; i < frames; i++)
            {
                if (i == 0)
                {
                    cpuAtStart = ThreadTimes.Now();
                }

                CapturedFrame frame = capture.Frames[(i + capture.Frames.Count * 4) % capture.Frames.Count];
                BeginDrawing();
                ClearBackground(frame.Background);
                if (frame.Has3D)
                {
                    Draw3D(capture, frame, meshes, material, world, window.Height);
                }
                else if (frame.HasSky)
                {
                    SkyGradient.DrawBehind(frame.SkyHorizon, window.Height, frame.SkyTop, frame.SkyBottom);
                }

                DrawUi(capture, frame, text.Font);
                EndDrawing();
                (int sceneCalls, int sceneVertices) = material.TakeCounts();
                (int worldCalls, int worldVertices) = world.TakeCounts();
                if (i >= 0)
                {
                    drawCalls += sceneCalls + worldCalls;
                    vertices += sceneVertices + worldVertices;
                }

                long now = Stopwatch.GetTimestamp();
                if (i >= 0)
                {
                    millis[i] = (now - last) * 1000.0 / Stopwatch.Frequency;
                }

                last = now;
            }

            cpu = ThreadTimes.Now() - cpuAtStart;
        }

        foreach (Mesh mesh in meshes)
        {
            UnloadMesh(mesh);
        }

        CloseWindow();
        drawCallsPerFrame = drawCalls / (double)Math.Max(frames, 1);
        verticesPerFrame = vertices / (double)Math.Max(frames, 1);
        return millis;
    }

    /// <summary>The captured draws in their order; the sky, as in the game, once the solid ones are done.</summary>
    private static void Draw3D(FrameRecorder capture, in CapturedFrame frame, Mesh[] meshes, WorldShader scene, WorldShader surroundings, int height)
    {
        bool skyDrawn = !frame.HasSky;
        var view = new View3D(frame.View, frame.Projection, frame.Eye, frame.FogColor, frame.FogRange);
        view.Begin();
        scene.Set(frame.Eye, frame.FogColor, frame.FogRange, isUnlit: false);
        surroundings.Set(frame.Eye, frame.FogColor, frame.FogRange, isUnlit: false);
        Vector2 sceneFog = frame.FogRange;
        Vector2 surroundingsFog = frame.FogRange;
        bool depthWrite = true;
        for (int d = 0; d < frame.DrawCount; d++)
        {
            MeshDraw draw = capture.Draws[frame.FirstDraw + d];
            WorldShader shader = draw.Surroundings ? surroundings : scene;
            ref Vector2 fog = ref draw.Surroundings ? ref surroundingsFog : ref sceneFog;
            if (draw.FogRange != fog)
            {
                fog = draw.FogRange;
                shader.Set(frame.Eye, frame.FogColor, fog, draw.Unlit);
            }

            if (!draw.DepthWrite && !skyDrawn)
            {
                DrawSky(frame, view, height);
                skyDrawn = true;
            }

            if (draw.DepthWrite != depthWrite)
            {
                depthWrite = draw.DepthWrite;
                shader.SetDepthWrite(depthWrite);
            }

            shader.Draw(meshes[draw.Mesh], draw.World, draw.Color, draw.Unlit);
        }

        scene.SetDepthWrite(true);
        View3D.End();
        if (!skyDrawn)
        {
            SkyGradient.DrawBehind(frame.SkyHorizon, height, frame.SkyTop, frame.SkyBottom);
        }
    }

    /// <summary>The sky between two draws of the 3D pass, which goes on after it.</summary>
    private static void DrawSky(in CapturedFrame frame, in View3D view, int height)
    {
        View3D.End();
        SkyGradient.DrawBehind(frame.SkyHorizon, height, frame.SkyTop, frame.SkyBottom);
        view.Begin();
    }

    private static void DrawUi(FrameRecorder capture, in CapturedFrame frame, Font font)
    {
        Span<int> codepoints = stackalloc int[512];
        for (int u = 0; u < frame.UiCount; u++)
        {
            UiDraw piece = capture.Ui[frame.FirstUi + u];
            Rectangle box = piece.Box;
            switch (piece.Piece)
            {
                case UiPiece.Rect:
                    float shortest = MathF.Min(box.Width, box.Height);
                    if (piece.A > 0.5f && shortest > 0f)
                    {
                        DrawRectangleRounded(box, MathF.Min(1f, 2f * piece.A / shortest), CornerSegments, piece.Color);
                    }
                    else
                    {
                        DrawRectangleRec(box, piece.Color);
                    }

                    break;
                case UiPiece.Picture:
                    DrawRectangleRec(box, piece.Color);
                    break;
                case UiPiece.Sector:
                    var centre = new Vector2(box.X + (box.Width * 0.5f), box.Y + (box.Height * 0.5f));
                    DrawCircleSector(centre, MathF.Min(box.Width, box.Height) * 0.5f, piece.A, piece.B, 48, piece.Color);
                    break;
                case UiPiece.ClipBegin:
                    BeginScissorMode((int)MathF.Floor(box.X), (int)MathF.Floor(box.Y), (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
                    break;
                case UiPiece.ClipEnd:
                    EndScissorMode();
                    break;
                case UiPiece.Text:
                    int count = Math.Min(piece.CodepointCount, codepoints.Length);
                    for (int c = 0; c < count; c++)
                    {
                        codepoints[c] = capture.Codepoints[piece.FirstCodepoint + c];
                    }

                    DrawText(font, codepoints[..count], piece);
                    break;
            }
        }
    }

    /// <summary>An outline the plain way: the text eight times around, then once on top.</summary>
    private static void DrawText(Font font, ReadOnlySpan<int> codepoints, in UiDraw piece)
    {
        var at = new Vector2(piece.Box.X, piece.Box.Y);
        fixed (int* cps = codepoints)
        {
            if (piece.C > 0f)
            {
                float w = MathF.Max(1f, piece.C);
                for (int k = 0; k < 8; k++)
                {
                    float angle = k * MathF.PI / 4f;
                    var offset = new Vector2(MathF.Round(MathF.Cos(angle) * w), MathF.Round(MathF.Sin(angle) * w));
                    DrawTextCodepoints(font, cps, codepoints.Length, at + offset, piece.A, piece.B, piece.Outline);
                }
            }

            DrawTextCodepoints(font, cps, codepoints.Length, at, piece.A, piece.B, piece.Color);
        }
    }
}
