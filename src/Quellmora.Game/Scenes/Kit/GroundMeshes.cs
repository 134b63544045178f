namespace Quellmora.Game.Scenes.Kit;

/// <summary>Flat ground pieces: quads lying on the ground with world-planar texture coordinates.</summary>
internal static class GroundMeshes
{
    /// <summary>A flat rectangle (xMin, zMin, width, depth) at <paramref name="height"/>, cut into cells, drawn with
    /// <paramref name="material"/>; its texture repeats every <paramref name="tile"/> metres.</summary>
    public static GameObject Flat(Transform parent, string name, Rect r, float height, Material material, float tile, float cell = 2f)
    {
        var builder = new MeshBuilder().AddQuad(new Vector3(r.X, height, r.Y), new Vector3(r.Width, 0, 0), new Vector3(0, 0, r.Height), Vector3.UnitY, cell);
        var go = MapParts.Mesh(parent, name, builder, material);
        PlanarUv(go.GetComponent<MeshFilter>()!.Mesh!, tile);
        return go;
    }

    /// <summary>Texture coordinates from world x and z, one repeat every <paramref name="tile"/> metres.</summary>
    public static void PlanarUv(Mesh mesh, float tile) =>
        mesh.Uv = Array.ConvertAll(mesh.Vertices, v => new Vector2(v.X / tile, v.Z / tile));
}
