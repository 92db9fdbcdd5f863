/*
 * Builds a horizontal grid mesh in two passes, vertices and then cells, which must number vertices
 * alike because the triangles find their corners by index arithmetic.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.Core;

public static class MeshUtility
{
    /// <summary>
    /// A grid of (resolutionX + 1) x (resolutionY + 1) vertices centred on the origin in x and z, with a
    /// gentle Perlin swell in y; vertex (j, k) has index j * (resolutionY + 1) + k.
    /// </summary>
    public static Mesh GenerateGridMesh(int resolutionX, int resolutionY, float cellSizeX, float cellSizeY)
    {
        int rows = resolutionY + 1;
        int count = (resolutionX + 1) * rows;
        var vertices = new Vector3[count];
        var uvs = new Vector2[count];
        var normals = new Vector3[count];
        for (int j = 0; j <= resolutionX; j++)
        {
            for (int k = 0; k <= resolutionY; k++)
            {
                int index = j * rows + k;
                // Half the width is subtracted to centre the grid: 4 cells of size 2 span x from
                // -4 to 4. The noise is sampled by index, so cell size does not change the
                // heights.
                vertices[index] = new Vector3(j * cellSizeX - resolutionX * cellSizeX * 0.5f, Noise.Perlin(j * 0.1f, k * 0.1f),
                    k * cellSizeY - resolutionY * cellSizeY * 0.5f);
                // The casts keep the fraction; integer division would give 0 everywhere before the
                // last row.
                uvs[index] = new Vector2(j / (float)resolutionX, k / (float)resolutionY);
                normals[index] = VectorX.Up;
            }
        }
        // Two triangles of three indices per cell: a 2 x 3 grid has 12 vertices and 36 indices.
        var triangles = new int[resolutionX * resolutionY * 6];
        int t = 0;
        for (int j = 0; j < resolutionX; j++)
        {
            for (int k = 0; k < resolutionY; k++)
            {
                int a = j * rows + k;
                triangles[t++] = a;
                triangles[t++] = a + 1;
                triangles[t++] = a + rows;
                // Wound the same way as the first triangle, so both halves of the cell face the
                // same side.
                triangles[t++] = a + rows + 1;
                triangles[t++] = a + rows;
                triangles[t++] = a + 1;
            }
        }
        var mesh = new Mesh("Grid");
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUvs(0, uvs);
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }
}
