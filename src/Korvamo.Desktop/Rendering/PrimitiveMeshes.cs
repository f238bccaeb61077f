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
        _meshes[(int)PrimitiveKind.Sphere] = Raylib.GenMeshSphere(0.5f, 6, 10);
        _meshes[(int)PrimitiveKind.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        _meshes[(int)PrimitiveKind.Cylinder] = Centred(Raylib.GenMeshCylinder(0.5f, 1, 14));
        _meshes[(int)PrimitiveKind.Cone] = Centred(Raylib.GenMeshCone(0.5f, 1, 14));
    }

    public Mesh this[PrimitiveKind kind] => _meshes[(int)kind];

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
