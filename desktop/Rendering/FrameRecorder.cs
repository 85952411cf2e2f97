using System.Numerics;
using Raylib_cs;

namespace Terrasaur.Desktop.Rendering;

/// <summary>What the interface drew, as a plain drawing program would ask for it.</summary>
internal enum UiPiece : byte
{
    Rect,
    Text,
    Sector,
    Picture,
    ClipBegin,
    ClipEnd,
}

/// <summary>One piece of the interface: the box, the colour, and the figures its kind needs.</summary>
internal struct UiDraw
{
    public UiPiece Piece;
    public Rectangle Box;
    public Raylib_cs.Color Color;
    public Raylib_cs.Color Outline;

    /// <summary>Corner radius for a rect; font size for text; start angle for a sector.</summary>
    public float A;

    /// <summary>Letter spacing for text; end angle for a sector.</summary>
    public float B;

    /// <summary>Outline width for text.</summary>
    public float C;

    public int FirstCodepoint;
    public int CodepointCount;
}

internal struct PartDraw
{
    public PrimitiveMesh Mesh;
    public Matrix4x4 World;
    public Raylib_cs.Color Color;
    public bool Unlit;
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
    public int FirstPart;
    public int PartCount;

    /// <summary>Parts from here on are drawn without writing depth.</summary>
    public int TranslucentFrom;
    public int FirstUi;
    public int UiCount;
}

/// <summary>
/// Captures, for the frames a benchmark picks, every part and interface piece the renderers draw, so a plain
/// loop can draw the same pictures again without the engine or the game.
/// </summary>
internal sealed class FrameRecorder
{
    private const int FileVersion = 1;

    private CapturedFrame current;

    public List<CapturedFrame> Frames { get; } = new();

    public List<PartDraw> Parts { get; } = new();

    public List<UiDraw> Ui { get; } = new();

    public List<int> Codepoints { get; } = new();

    /// <summary>True between <see cref="BeginFrame"/> and <see cref="EndFrame"/>; the renderers record only then.</summary>
    public bool Active { get; private set; }

    public void BeginFrame(Raylib_cs.Color background)
    {
        current = new CapturedFrame { Background = background, FirstPart = Parts.Count, FirstUi = Ui.Count, TranslucentFrom = int.MaxValue };
        Active = true;
    }

    public void EndFrame()
    {
        if (!Active)
        {
            return;
        }

        current.PartCount = Parts.Count - current.FirstPart;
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

    public void Part(PrimitiveMesh mesh, Matrix4x4 world, Raylib_cs.Color color, bool unlit)
    {
        if (Active)
        {
            Parts.Add(new PartDraw { Mesh = mesh, World = world, Color = color, Unlit = unlit });
        }
    }

    public void Translucent()
    {
        if (Active)
        {
            current.TranslucentFrom = Parts.Count - current.FirstPart;
        }
    }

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
        WriteList(writer, Parts);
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
        ReadList(reader, recorder.Parts);
        ReadList(reader, recorder.Ui);
        ReadList(reader, recorder.Codepoints);
        return recorder;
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
