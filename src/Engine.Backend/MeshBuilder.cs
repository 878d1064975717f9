using System.Numerics;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>The two meshes the surface shader draws on, built and uploaded here. Needs an open window.</summary>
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
