using Korvamo.Engine.Rendering;
using Raylib_cs;

namespace Korvamo.Desktop.Rendering;

/// <summary>The unit primitives on the GPU, each centred on its origin as <see cref="PrimitiveKind"/> describes.</summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[5];

    public PrimitiveMeshes()
    {
        _meshes[(int)PrimitiveKind.Box] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[(int)PrimitiveKind.Sphere] = Indexed(Raylib.GenMeshSphere(0.5f, 6, 10));
        _meshes[(int)PrimitiveKind.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        _meshes[(int)PrimitiveKind.Cylinder] = Indexed(Centred(Raylib.GenMeshCylinder(0.5f, 1, 14)));
        _meshes[(int)PrimitiveKind.Cone] = Indexed(Centred(Raylib.GenMeshCone(0.5f, 1, 14)));
    }

    public Mesh this[PrimitiveKind kind] => _meshes[(int)kind];

    /// <summary>
    /// raylib builds its rounded primitives with three vertices of their own per triangle: a
    /// cylinder of 14 slices has 756 where 165 differ. The software GL transforms every vertex
    /// of every instance on the thread that draws, and with an index it transforms each distinct
    /// one once per instance. Same triangles in the same order from the same vertex values, so
    /// the picture is the same to the bit.
    /// </summary>
    internal static Mesh Indexed(Mesh mesh)
    {
        if (mesh.Indices != null) return mesh;
        int n = mesh.VertexCount;
        float* v = mesh.Vertices, nr = mesh.Normals, uv = mesh.TexCoords;
        var (indices, order) = Weld(new ReadOnlySpan<float>(v, n * 3), new ReadOnlySpan<float>(nr, n * 3), new ReadOnlySpan<float>(uv, n * 2));

        var result = new Mesh
        {
            VertexCount = order.Count, TriangleCount = n / 3, Vertices = (float*)Raylib.MemAlloc((uint)(order.Count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(order.Count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(order.Count * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(n * sizeof(ushort)))
        };
        for (int i = 0; i < order.Count; i++)
        {
            int k = order[i];
            for (int c = 0; c < 3; c++)
            {
                result.Vertices[i * 3 + c] = v[k * 3 + c];
                result.Normals[i * 3 + c] = nr[k * 3 + c];
            }
            result.TexCoords[i * 2] = uv[k * 2];
            result.TexCoords[i * 2 + 1] = uv[k * 2 + 1];
        }
        for (int k = 0; k < n; k++) result.Indices[k] = indices[k];
        Raylib.UnloadMesh(mesh);
        Raylib.UploadMesh(ref result, false);
        return result;
    }

    /// <summary>
    /// Merges the corners whose position, normal and texture coordinate are the same to the bit:
    /// the index of each corner into the distinct ones, and which corner each distinct one was
    /// first seen as (in the order first seen).
    /// </summary>
    internal static (ushort[] Indices, List<int> Distinct) Weld(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords)
    {
        int n = positions.Length / 3;
        var firstOf = new Dictionary<Corner, ushort>();
        var order = new List<int>();
        var indices = new ushort[n];
        for (int k = 0; k < n; k++)
        {
            var corner = new Corner(
                (Bits(positions[k * 3]), Bits(positions[k * 3 + 1]), Bits(positions[k * 3 + 2])),
                (Bits(normals[k * 3]), Bits(normals[k * 3 + 1]), Bits(normals[k * 3 + 2])),
                (Bits(texCoords[k * 2]), Bits(texCoords[k * 2 + 1])));
            if (!firstOf.TryGetValue(corner, out ushort index))
            {
                index = checked((ushort)order.Count);
                firstOf.Add(corner, index);
                order.Add(k);
            }
            indices[k] = index;
        }
        return (indices, order);
    }

    // Compared by their bits, so only vertices that are the same to the bit are merged (not 0 and -0).
    private readonly record struct Corner((int, int, int) Position, (int, int, int) Normal, (int, int) TexCoord);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>raylib builds cylinders and cones standing on y = 0; move them down half their height.</summary>
    private static Mesh Centred(Mesh mesh)
    {
        float* v = mesh.Vertices;
        for (int i = 0; i < mesh.VertexCount; i++) v[i * 3 + 1] -= 0.5f;
        Raylib.UpdateMeshBuffer(mesh, 0, v, mesh.VertexCount * 3 * sizeof(float), 0);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
    }
}
