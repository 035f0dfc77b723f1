using Longwatch.Engine.Rendering;

namespace Longwatch.Engine.Raylib.UI;

/// <summary>
/// A picture cut into square cells, each known to be clear (alpha 0 throughout), black (no colour, any alpha)
/// or mixed. Each cell is judged with a texel of its neighbours round it, since a filtered texel blends them.
/// Large screen pictures (the scope's lens, damage overlays) are mostly clear or black, and software GL pays
/// for every pixel a picture covers, even where it changes nothing.
/// </summary>
internal sealed class TextureCells
{
    public const byte Mixed = 0, Clear = 1, Black = 2;
    public const int CellTexels = 8;

    public sealed class Map
    {
        public int Columns, Rows;
        public byte[] Kinds = [];
        public byte this[int column, int row] => Kinds[row * Columns + column];
    }

    readonly Dictionary<int, (int version, Map? map)> _maps = new();

    /// <summary>
    /// The cells of a picture, made on its first use, or null when it is too small to cut or has changed
    /// since (a picture redrawn while shown would be cut over and over).
    /// </summary>
    public Map? Get(Texture2D t)
    {
        if (_maps.TryGetValue(t.Id, out var e))
        {
            if (e.version != t.Version) _maps[t.Id] = (t.Version, null);
            return e.version == t.Version ? e.map : null;
        }
        var map = t.width >= 4 * CellTexels && t.height >= 4 * CellTexels && t.wrapMode != TextureWrapMode.Repeat ? Cut(t) : null;
        _maps[t.Id] = (t.Version, map);
        return map;
    }

    static Map Cut(Texture2D t)
    {
        int w = t.width, h = t.height;
        var px = t.Rgba;
        var map = new Map { Columns = (w + CellTexels - 1) / CellTexels, Rows = (h + CellTexels - 1) / CellTexels };
        map.Kinds = new byte[map.Columns * map.Rows];
        for (var row = 0; row < map.Rows; row++)
            for (var col = 0; col < map.Columns; col++)
            {
                int x0 = Math.Max(col * CellTexels - 1, 0), x1 = Math.Min((col + 1) * CellTexels + 1, w);
                int y0 = Math.Max(row * CellTexels - 1, 0), y1 = Math.Min((row + 1) * CellTexels + 1, h);
                bool clear = true, black = true;
                for (var y = y0; y < y1 && (clear || black); y++)
                    for (var x = x0; x < x1; x++)
                    {
                        var i = (y * w + x) * 4;
                        if (px[i + 3] != 0) clear = false;
                        if (px[i] != 0 || px[i + 1] != 0 || px[i + 2] != 0) black = false;
                    }
                map.Kinds[row * map.Columns + col] = clear ? Clear : black ? Black : Mixed;
            }
        return map;
    }
}
