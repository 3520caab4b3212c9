namespace PocketArcade.Engine.Physics;

/// <summary>
/// The layout of a terrain's regular grid in the collider's local space (before its centre offset
/// and scale): where the cells lie and how high each one reaches, so rays can walk the cells they cross.
/// </summary>
internal sealed class HeightGrid
{
    private readonly float[] cellLow;
    private readonly float[] cellHigh;

    private HeightGrid(int cells, float width, float depth, float[] cellLow, float[] cellHigh)
    {
        Cells = cells;
        MinX = -width / 2f;
        MinZ = -depth / 2f;
        MaxX = width / 2f;
        MaxZ = depth / 2f;
        CellWidth = width / cells;
        CellDepth = depth / cells;
        this.cellLow = cellLow;
        this.cellHigh = cellHigh;
        MinY = cellLow.Min();
        MaxY = cellHigh.Max();

        // Rounding in the move to local space must never drop a cell the ray touches at its edge.
        Padding = (1e-3f * MathF.Min(CellWidth, CellDepth)) + (1e-5f * MathF.Max(MathF.Max(width, depth), MathF.Max(MathF.Abs(MinY), MathF.Abs(MaxY))));
    }

    public int Cells { get; }

    public float MinX { get; }

    public float MinZ { get; }

    public float MaxX { get; }

    public float MaxZ { get; }

    public float MinY { get; }

    public float MaxY { get; }

    public float CellWidth { get; }

    public float CellDepth { get; }

    public float Padding { get; }

    /// <summary>Two triangles per cell, row by row along z, cell by cell along x.</summary>
    public int TriangleCount => Cells * Cells * 2;

    /// <summary>
    /// The grid of a height field laid out as <see cref="TerrainCollider.SetHeights"/> lays it out,
    /// or null when its size or heights are not usable for walking (the ray then tests triangles one by one).
    /// </summary>
    public static HeightGrid? Create(int cells, float width, float depth, ReadOnlySpan<System.Numerics.Vector3> positions)
    {
        if (!(width > 0f) || !(depth > 0f) || !float.IsFinite(width) || !float.IsFinite(depth))
        {
            return null;
        }

        var n = cells + 1;
        var low = new float[cells * cells];
        var high = new float[cells * cells];
        for (var iz = 0; iz < cells; iz++)
        {
            for (var ix = 0; ix < cells; ix++)
            {
                var a = positions[(iz * n) + ix].Y;
                var b = positions[(iz * n) + ix + 1].Y;
                var c = positions[((iz + 1) * n) + ix].Y;
                var d = positions[((iz + 1) * n) + ix + 1].Y;
                if (!float.IsFinite(a + b + c + d))
                {
                    return null;
                }

                low[(iz * cells) + ix] = MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
                high[(iz * cells) + ix] = MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
            }
        }

        return new HeightGrid(cells, width, depth, low, high);
    }

    public float CellLow(int cell) => cellLow[cell];

    public float CellHigh(int cell) => cellHigh[cell];

    public int Column(float x) => Math.Clamp((int)MathF.Floor((x - MinX) / CellWidth), 0, Cells - 1);

    public int Row(float z) => Math.Clamp((int)MathF.Floor((z - MinZ) / CellDepth), 0, Cells - 1);
}
