using System.Numerics;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>The meshes the surface shader draws on, built and uploaded here. Needs an open window.</summary>
internal static class MeshBuilder
{
    /// <summary>
    /// The unit cube seen from inside: its faces wind toward its centre, so back-face culling keeps the far faces,
    /// which cover the sphere within from any viewpoint, the camera inside the cube included.
    /// </summary>
    public static Mesh InsideOutCube()
    {
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            corners[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        }
        int[][] faces = [[0, 2, 6, 4], [1, 3, 7, 5], [0, 1, 5, 4], [2, 3, 7, 6], [0, 1, 3, 2], [4, 5, 7, 6]];
        var triangles = new List<ushort>();
        foreach (int[] face in faces)
        {
            Vector3 a = corners[face[0]], b = corners[face[1]], c = corners[face[2]];
            Vector3 centre = (a + c) / 2f;
            bool outward = Vector3.Dot(Vector3.Cross(b - a, c - a), centre) > 0f;
            int[] order = outward ? [face[0], face[2], face[1], face[0], face[3], face[2]] : [face[0], face[1], face[2], face[0], face[2], face[3]];
            triangles.AddRange(order.Select(i => (ushort)i));
        }
        return Upload(corners, triangles);
    }

    /// <summary>A square of side 1 in the x–z plane; the shader cuts the disc (or ring) out of it.</summary>
    public static Mesh Square() =>
        Upload([new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f)], [0, 2, 1, 0, 3, 2]);

    /// <summary>
    /// The visible cap of a sphere as a polar grid: each vertex holds the fraction of the cap's angle (x, 0 at its
    /// centre, 1 at its edge) and the angle round its axis (y); the vertex shader lays it on the sphere.
    /// </summary>
    public static Mesh Cap(int rings, int segments)
    {
        var positions = new List<Vector3> { Vector3.Zero };
        for (int ring = 1; ring <= rings; ring++)
        {
            for (int s = 0; s < segments; s++)
            {
                positions.Add(new Vector3((float)ring / rings, Around(s, segments), 0f));
            }
        }
        var triangles = new List<ushort>();
        for (int s = 0; s < segments; s++)
        {
            triangles.AddRange([0, (ushort)(1 + s), (ushort)(1 + (s + 1) % segments)]);
        }
        for (int ring = 1; ring < rings; ring++)
        {
            int inner = 1 + (ring - 1) * segments, outer = inner + segments;
            Quads(triangles, inner, outer, segments);
        }
        return Upload([.. positions], triangles);
    }

    /// <summary>
    /// A ring round a cap's edge: each vertex holds its side (x, 0 on the edge, 1 outside) and the angle round the
    /// axis (y), at the same angles as <see cref="Cap"/>'s edge, so the two meet without a gap.
    /// </summary>
    public static Mesh Band(int segments)
    {
        var positions = new Vector3[2 * segments];
        for (int s = 0; s < segments; s++)
        {
            positions[s] = new Vector3(0f, Around(s, segments), 0f);
            positions[segments + s] = new Vector3(1f, Around(s, segments), 0f);
        }
        var triangles = new List<ushort>();
        Quads(triangles, 0, segments, segments);
        return Upload(positions, triangles);
    }

    private static float Around(int segment, int segments) => segment * 2f * MathF.PI / segments;

    // Two triangles between each pair of neighbours on two rings of the same count, the last closing on the first.
    private static void Quads(List<ushort> triangles, int inner, int outer, int segments)
    {
        for (int s = 0; s < segments; s++)
        {
            int next = (s + 1) % segments;
            triangles.AddRange([(ushort)(inner + s), (ushort)(outer + s), (ushort)(outer + next)]);
            triangles.AddRange([(ushort)(inner + s), (ushort)(outer + next), (ushort)(inner + next)]);
        }
    }

    private static Mesh Upload(Vector3[] positions, List<ushort> triangles)
    {
        var mesh = new Mesh(positions.Length, triangles.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < positions.Length; i++)
        {
            vertices[i] = positions[i];
            normals[i] = Vector3.UnitY;
            uvs[i] = Vector2.Zero;
        }
        for (int i = 0; i < triangles.Count; i++)
        {
            indices[i] = triangles[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
