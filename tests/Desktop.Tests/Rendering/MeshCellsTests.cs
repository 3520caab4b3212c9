/*
 * Checks how MeshCells.Split cuts a mesh: how many parts a plane gives for its width, and that a
 * row of ten coloured boxes comes through with its triangles, colours and index ranges intact.
 */
using System.Numerics;
using PocketArcade.Desktop.Rendering;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Desktop.Tests.Rendering;

public class MeshCellsTests
{
    /// <summary>
    /// Compares triangles by corner positions, since vertices may be numbered differently in each
    /// cell. A set hides duplicates, so the test compares the triangle totals too.
    /// </summary>
    private static HashSet<(Vector3, Vector3, Vector3)> Triangles(IEnumerable<Mesh> meshes) =>
        meshes.SelectMany(m => Enumerable.Range(0, m.TriangleCount)
            .Select(t => (m.Vertices[m.Indices[3 * t]], m.Vertices[m.Indices[(3 * t) + 1]], m.Vertices[m.Indices[(3 * t) + 2]])))
            .ToHashSet();

    /// <summary>
    /// With cells of 25, widths 10 and 24 stay whole, while 100 gives 100 / 25 = 4 cells a side, 16
    /// in all.
    /// </summary>
    [Theory]
    [InlineData(10f, 1)]
    [InlineData(24f, 1)]
    [InlineData(100f, 16)]
    public void AMeshIsCutOnlyWhenItSpreadsOverSeveralCells(float width, int parts)
    {
        var plane = Meshes.Plane(width, width, 8);

        Assert.Equal(parts, MeshCells.Split(plane, 25f).Count);
    }

    [Fact]
    public void TheCellsHoldEveryTriangleOnceWithItsColoursAndStayInsideTheirCell()
    {
        var tinted = Meshes.Combine("Row", [.. Enumerable.Range(0, 10).Select(i => MeshPart.At(Meshes.Box(), new Vector3(i * 10f, 0f, 0f), tint: new Color(i / 10f, 0f, 0f)))]);

        var cells = MeshCells.Split(tinted, 20f);

        // Boxes 10 apart in cells of 20 make two to a cell, so ten boxes fill five.
        Assert.Equal(5, cells.Count);
        Assert.Equal(tinted.TriangleCount, cells.Sum(c => c.TriangleCount));
        Assert.Equal(Triangles([tinted]), Triangles(cells));
        foreach (var c in cells)
        {
            Assert.NotNull(c.Colors);
            // Triangles are kept whole, so a cell may reach slightly past 20; one unit is allowed.
            Assert.True(c.BoundsMax.X - c.BoundsMin.X <= 20f + 1f, $"{c.Name} spans {c.BoundsMin.X}..{c.BoundsMax.X}");
            Assert.All(c.Indices, i => Assert.InRange(i, 0, c.Vertices.Length - 1));
        }

        // The box at x = 10 is red 0.1; the first cell holds boxes 0 and 1.
        Assert.Contains(cells[0].Colors!, k => MathF.Abs(k.R - 0.1f) < 1e-6f);
    }
}
