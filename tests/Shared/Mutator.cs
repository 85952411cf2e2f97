namespace Terrasaur.Tests.Core.Storage;

/// <summary>
/// Seeded damage for files: flipped bits, wrong bytes, bytes inserted and deleted, cuts, repeated runs, and whole
/// numbers (counts, ids, lengths) swapped for the edge values that break readers.
/// </summary>
internal sealed class Mutator
{
    private static readonly int[] EdgeNumbers = [0, 1, -1, 2, 3, 255, 256, int.MaxValue, int.MinValue, 0x7FFFFFF0];

    private readonly Random random;
    private readonly byte[][] tokens;

    /// <param name="tokens">Byte runs that mean something in the format (for text files: quotes, escapes, braces).</param>
    public Mutator(int seed, params byte[][] tokens)
    {
        random = new Random(seed);
        this.tokens = tokens;
    }

    public Random Random => random;

    public byte[] Mutate(byte[] original)
    {
        var bytes = new List<byte>(original);
        int edits = 1 + random.Next(3);
        for (int e = 0; e < edits; e++)
        {
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(tokens.Length > 0 ? 8 : 7))
            {
                case 0 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1 when bytes.Count > 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 3 when bytes.Count > 0:
                    bytes.RemoveAt(at);
                    break;
                case 4:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 5 when bytes.Count > 0:
                    int length = Math.Min(1 + random.Next(8), bytes.Count - at);
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
                case 6 when bytes.Count >= 4:
                    int number = EdgeNumbers[random.Next(EdgeNumbers.Length)];
                    int start = random.Next(bytes.Count - 3);
                    for (int i = 0; i < 4; i++)
                    {
                        bytes[start + i] = (byte)(number >> (8 * i));
                    }

                    break;
                case 7:
                    bytes.InsertRange(at, tokens[random.Next(tokens.Length)]);
                    break;
                default:
                    bytes.Add((byte)random.Next(256));
                    break;
            }
        }

        return bytes.ToArray();
    }
}
