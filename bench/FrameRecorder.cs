using System.Numerics;
using Raylib_cs;
using Terrasaur.Desktop.Rendering;

namespace Terrasaur.Bench;

/// <summary>One mesh drawn by the lighting shader, with the state it was drawn in.</summary>
internal struct MeshDraw
{
    public int Mesh;
    public Matrix4x4 World;
    public Raylib_cs.Color Color;
    public Vector2 FogRange;
    public bool Unlit;
    public bool DepthWrite;

    /// <summary>Drawn under the light of the world around the course rather than the scene's.</summary>
    public bool Surroundings;
}

internal struct CapturedFrame
{
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 Eye;
    public Vector3 FogColor;
    public Vector2 FogRange;
    public Raylib_cs.Color Background;
    public bool Has3D;

    /// <summary>The sky: a gradient from the top colour down to the horizon row, the horizon colour below it.</summary>
    public bool HasSky;
    public int SkyHorizon;
    public Raylib_cs.Color SkyTop;
    public Raylib_cs.Color SkyBottom;
    public int FirstDraw;
    public int DrawCount;
    public int FirstUi;
    public int UiCount;
}

/// <summary>
/// Captures, for the frames a benchmark picks, every mesh the lighting shader draws (with a copy of each mesh,
/// taken the first time it is seen) and every interface piece, so a plain loop can draw the same pictures
/// again without the engine or the game.
/// </summary>
internal sealed unsafe class FrameRecorder : IDrawRecorder
{
    private const int FileVersion = 2;

    private readonly Dictionary<(uint Vao, nint Vertices), int> meshIds = new();
    private CapturedFrame current;
    private bool depthWrite = true;

    public List<CapturedFrame> Frames { get; } = new();

    public List<MeshDraw> Draws { get; } = new();

    /// <summary>The meshes the draws name, by index; a recording writes them to its mesh file instead of keeping them.</summary>
    public List<MeshData> Meshes { get; } = new();

    /// <summary>
    /// While recording, each new mesh goes straight to this file, so the capture does not swell the memory of the
    /// run it measures. The file sits beside the capture's own file.
    /// </summary>
    public BinaryWriter? MeshFile { get; set; }

    private int meshCount;

    public static string MeshFileOf(string path) => path + ".meshes";

    public List<UiDraw> Ui { get; } = new();

    public List<int> Codepoints { get; } = new();

    /// <summary>True between <see cref="BeginFrame"/> and <see cref="EndFrame"/>; the renderers record only then.</summary>
    public bool Active { get; private set; }

    public void BeginFrame(Raylib_cs.Color background)
    {
        current = new CapturedFrame { Background = background, FirstDraw = Draws.Count, FirstUi = Ui.Count };
        depthWrite = true;
        Active = true;
    }

    public void EndFrame()
    {
        if (!Active)
        {
            return;
        }

        current.DrawCount = Draws.Count - current.FirstDraw;
        current.UiCount = Ui.Count - current.FirstUi;
        Frames.Add(current);
        Active = false;
    }

    public void View(Matrix4x4 view, Matrix4x4 projection, Vector3 eye, Vector3 fogColor, Vector2 fogRange)
    {
        if (Active)
        {
            current.Has3D = true;
            current.View = view;
            current.Projection = projection;
            current.Eye = eye;
            current.FogColor = fogColor;
            current.FogRange = fogRange;
        }
    }

    public void Sky(int horizon, Raylib_cs.Color top, Raylib_cs.Color bottom)
    {
        if (Active)
        {
            current.HasSky = true;
            current.SkyHorizon = horizon;
            current.SkyTop = top;
            current.SkyBottom = bottom;
        }
    }

    public void DepthWrite(bool on) => depthWrite = on;

    public void Mesh(Mesh mesh, Matrix4x4 world, Raylib_cs.Color color, Vector2 fogRange, bool unlit, bool surroundings)
    {
        if (!Active)
        {
            return;
        }

        var key = (mesh.VaoId, (nint)mesh.Vertices);
        if (!meshIds.TryGetValue(key, out int id))
        {
            id = meshCount++;
            MeshData data = MeshData.From(mesh);
            if (MeshFile != null)
            {
                WriteMesh(MeshFile, data);
            }
            else
            {
                Meshes.Add(data);
            }

            meshIds.Add(key, id);
        }

        Draws.Add(new MeshDraw { Mesh = id, World = world, Color = color, FogRange = fogRange, Unlit = unlit, DepthWrite = depthWrite, Surroundings = surroundings });
    }

    /// <summary>A mesh is about to be unloaded: one made later in its place is a new one.</summary>
    public void Forget(Mesh mesh) => meshIds.Remove((mesh.VaoId, (nint)mesh.Vertices));

    public void Piece(UiDraw piece)
    {
        if (Active)
        {
            Ui.Add(piece);
        }
    }

    public void Text(ReadOnlySpan<int> codepoints, Vector2 at, float size, float spacing, Raylib_cs.Color color, Raylib_cs.Color? outline, float outlineWidth)
    {
        if (!Active)
        {
            return;
        }

        int first = Codepoints.Count;
        foreach (int cp in codepoints)
        {
            Codepoints.Add(cp);
        }

        Ui.Add(new UiDraw
        {
            Piece = UiPiece.Text,
            Box = new Rectangle(at.X, at.Y, 0f, 0f),
            Color = color,
            Outline = outline ?? default,
            A = size,
            B = spacing,
            C = outline == null ? 0f : outlineWidth,
            FirstCodepoint = first,
            CodepointCount = codepoints.Length,
        });
    }

    public void Save(string path)
    {
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(FileVersion);
        WriteList(writer, Frames);
        WriteList(writer, Draws);
        WriteList(writer, Ui);
        WriteList(writer, Codepoints);
    }

    public static FrameRecorder Load(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (reader.ReadInt32() != FileVersion)
        {
            throw new InvalidDataException($"{path} is not a frame capture of this version");
        }

        var recorder = new FrameRecorder();
        ReadList(reader, recorder.Frames);
        ReadList(reader, recorder.Draws);
        using var meshes = new BinaryReader(File.OpenRead(MeshFileOf(path)));
        while (meshes.BaseStream.Position < meshes.BaseStream.Length)
        {
            var mesh = new MeshData();
            ReadList(meshes, mesh.Positions);
            ReadList(meshes, mesh.Normals);
            ReadList(meshes, mesh.Colors);
            ReadList(meshes, mesh.Indices);
            recorder.Meshes.Add(mesh);
        }

        ReadList(reader, recorder.Ui);
        ReadList(reader, recorder.Codepoints);
        return recorder;
    }

    private static void WriteMesh(BinaryWriter writer, MeshData mesh)
    {
        WriteList(writer, mesh.Positions);
        WriteList(writer, mesh.Normals);
        WriteList(writer, mesh.Colors);
        WriteList(writer, mesh.Indices);
    }

    private static void WriteList<T>(BinaryWriter writer, List<T> list) where T : unmanaged
    {
        writer.Write(list.Count);
        writer.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)));
    }

    private static void ReadList<T>(BinaryReader reader, List<T> list) where T : unmanaged
    {
        int count = reader.ReadInt32();
        var items = new T[count];
        reader.BaseStream.ReadExactly(System.Runtime.InteropServices.MemoryMarshal.AsBytes(items.AsSpan()));
        list.AddRange(items);
    }
}
