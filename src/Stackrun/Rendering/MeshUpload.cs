/*
 * Copies the CPU lists of a mesh into buffers allocated by the graphics library, uploads them and
 * wraps the result in a model.
 */
using Raylib_cs;

namespace Stackrun.Rendering;

/// <summary>Turns <see cref="MeshData"/> into a model on the graphics card.</summary>
internal static class MeshUpload
{
    public static unsafe Model ToModel(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            // Vectors are flattened to three floats each, so vertex 2 fills slots 6 to 8.
            vertices[3 * i] = p.X;
            vertices[3 * i + 1] = p.Y;
            vertices[3 * i + 2] = p.Z;
            normals[3 * i] = n.X;
            normals[3 * i + 1] = n.Y;
            normals[3 * i + 2] = n.Z;
        }

        for (var i = 0; i < data.Indices.Count; i++)
        {
            indices[i] = data.Indices[i];
        }

        // Passed by reference so the buffer ids the upload writes reach the model, which takes
        // over the mesh; UnloadModel later frees both.
        Raylib.UploadMesh(ref mesh, false);
        return Raylib.LoadModelFromMesh(mesh);
    }
}
