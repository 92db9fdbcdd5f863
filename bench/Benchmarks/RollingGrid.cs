/*
 * Builds an indexed height-field mesh centred on the origin in X and Z, with vertices stored row
 * by row along X and triangles that find them by the same row stride.
 */
using System.Numerics;

namespace Benchmarks;

/// <summary>A gently rolling square grid of two triangles per cell, front faces up: the benchmarks' stand-in track.</summary>
public static class RollingGrid
{
    public static (Vector3[] Vertices, int[] Triangles) Build(int cellsX, int cellsZ, float size, float amplitude)
    {
        var vertices = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float px = -size * 0.5f + size * x / cellsX, pz = -size * 0.5f + size * z / cellsZ;
                vertices[z * (cellsX + 1) + x] = new Vector3(px, amplitude * MathF.Sin(px * 0.05f) * MathF.Cos(pz * 0.04f), pz);
            }
        var triangles = new int[cellsX * cellsZ * 6];
        int t = 0;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                // The stride is cellsX + 1 because neighbouring cells share corners: with cellsX =
                // 2, cell (1, 0) has a = 1 and b = 4, giving triangles 1, 4, 5 and 1, 5, 2.
                int a = z * (cellsX + 1) + x, b = a + cellsX + 1;
                triangles[t++] = a; triangles[t++] = b; triangles[t++] = b + 1;
                triangles[t++] = a; triangles[t++] = b + 1; triangles[t++] = a + 1;
            }
        return (vertices, triangles);
    }
}
