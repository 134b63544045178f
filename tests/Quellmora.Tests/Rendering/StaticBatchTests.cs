/*
 * Tests the merging of still meshes into batches: which renderers are joined, how a batch follows
 * members that move, hide or die, and how light gets into its vertex colours. Most cases build
 * cubes under the root of a Fixture, call StaticBatcher.Combine once, change something, and call
 * PrepareBatches on the rendering world before looking again. The last cases test light selection,
 * light softening and texture density by themselves.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;

namespace Quellmora.Tests.Rendering;

/// <summary>
/// The expected numbers rest on the cube having 24 vertices and 36 indices, four vertices to a
/// face, and reaching half a metre from its centre.
/// </summary>
public class StaticBatchTests
{
    /// <summary>
    /// Owns the host and the root that Combine is given. The host is started before the root is
    /// made, and disposing the fixture disposes the host.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly GameObject Root;
        public readonly Material Red = new(Shader.Lit) { Color = new Color(1, 0, 0) };
        public readonly Material Blue = new(Shader.Lit) { Color = new Color(0, 0, 1) };
        public readonly Material Glow = new(Shader.Unlit) { Color = new Color(1, 1, 0.5f) };
        public readonly Material Glass = new(Shader.UnlitTransparent) { Color = new Color(1, 1, 1, 0.45f) };

        public Fixture()
        {
            Host.Start();
            Root = new GameObject("root");
        }

        public MeshRenderer Cube(string name, Vector3 at, Material m)
        {
            var go = Primitives.CreateCube(name);
            go.Transform.SetParent(Root.Transform, keepWorld: false);
            go.Transform.LocalPosition = at;
            var r = go.GetComponent<MeshRenderer>()!;
            // Set as the shared material, so cubes given the same one refer to a single Material
            // object.
            r.SharedMaterial = m;
            return r;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void CombinesOpaqueMeshesByShaderAndLeavesTransparentOnes()
    {
        using var f = new Fixture();
        var a = f.Cube("a", new Vector3(0, 0, 0), f.Red);
        var b = f.Cube("b", new Vector3(5, 0, 0), f.Blue);
        var c = f.Cube("c", new Vector3(10, 0, 0), f.Glow);
        var roof = f.Cube("roof", new Vector3(0, 3, 0), f.Glass);
        var hidden = f.Cube("hidden", new Vector3(0, 9, 0), f.Red);
        // Hidden before Combine, so it gets no batch at all, unlike a member that is disabled
        // later and only drops out of the runs.
        hidden.GameObject.SetActive(false);

        var batches = StaticBatcher.Combine(f.Root);

        Assert.Equal(2, batches.Count); // lit (red and blue together: colours are baked) and unlit
        Assert.Same(batches.Single(x => x.Material.Shader == Shader.Lit), a.Batch);
        Assert.Same(a.Batch, b.Batch);
        Assert.NotNull(c.Batch);
        Assert.Null(roof.Batch);
        Assert.Null(hidden.Batch);
        Assert.Equal(48, a.Batch!.Mesh.VertexCount);
        // Two cubes of 36 indices lie one after the other and are drawn as a single run of 72.
        Assert.Equal(new[] { new IndexRun(0, 72) }, a.Batch.Runs);
        // Colour lives in the vertices: the unlit glow keeps its own, the lit ones are shaded but keep their hue.
        Assert.All(c.Batch!.Mesh.Colors!, col => Assert.Equal(new Color(1, 1, 0.5f), col));
        var colors = a.Batch.Mesh.Colors!;
        // Vertex 0 is the first of the red cube and 24 the first of the blue one: members keep the
        // order in which they were added.
        Assert.True(colors[0].R > 0 && colors[0].B == 0);
        Assert.True(colors[24].B > 0 && colors[24].R == 0);
        Assert.Same(f.Host.Runtime.Rendering.Batches[0], batches[0]);
    }

    [Fact]
    public void GeometryIsBatchedPerGroundCellAndRegroupedWhenItMoves()
    {
        using var f = new Fixture();
        var near = f.Cube("near", new Vector3(1, 0, 1), f.Red);
        // More than two cells away along x, so the two cubes cannot share a cell.
        var far = f.Cube("far", new Vector3(StaticBatcher.CellSize * 2 + 1, 0, 1), f.Red);
        var world = f.Host.Runtime.Rendering;
        StaticBatcher.Combine(f.Root);
        Assert.Equal(2, world.Batches.Count);
        Assert.NotSame(near.Batch, far.Batch);

        far.Transform.Position = new Vector3(3, 0, 1);
        // Moving a transform does not regroup by itself here; the batches are looked at after
        // PrepareBatches, which puts both cubes, now at x = 1 and x = 3, into one.
        world.PrepareBatches();
        Assert.Single(world.Batches);
        Assert.Same(near.Batch, far.Batch);
    }

    [Fact]
    public void DisabledMembersDropOutOfTheDrawnRuns()
    {
        using var f = new Fixture();
        var cubes = Enumerable.Range(0, 4).Select(i => f.Cube("c" + i, new Vector3(i * 3, 0, 0), f.Red)).ToArray();
        var batch = StaticBatcher.Combine(f.Root)[0];

        cubes[1].Enabled = false;
        // Splitting the runs is done while drawing: their list is made big enough with the batch.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var split = batch.Runs;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Cube 1 owned indices 36 to 71. Without it the first cube's 36 stand alone, and the two
        // after the gap join into 72 starting at 72.
        Assert.Equal(new[] { new IndexRun(0, 36), new IndexRun(72, 72) }, split);
        cubes[3].GameObject.SetActive(false);
        Assert.Equal(new[] { new IndexRun(0, 36), new IndexRun(72, 36) }, batch.Runs);
        cubes[1].Enabled = true;
        cubes[3].GameObject.SetActive(true);
        // Back on, the four members close up into one run of 4 × 36 indices. The same batch object
        // serves throughout, as hiding needs no new bake.
        Assert.Equal(new[] { new IndexRun(0, 144) }, batch.Runs);
    }

    [Fact]
    public void MovedOrDestroyedMembersAreBakedAgain()
    {
        using var f = new Fixture();
        var a = f.Cube("a", Vector3.Zero, f.Red);
        var b = f.Cube("b", new Vector3(2, 0, 0), f.Red);
        var world = f.Host.Runtime.Rendering;
        var batch = StaticBatcher.Combine(f.Root)[0];
        // Cube b is centred on x = 2, so its far side is at 2.5.
        Assert.Equal(2.5f, batch.Bounds.Max.X, 4);

        f.Root.Transform.Position = new Vector3(0, 0, 10);   // moving the root moves every member
        world.PrepareBatches();
        // The batch is read from the cube again, as the one Combine returned may have been
        // replaced.
        Assert.Equal(10.5f, a.Batch!.Bounds.Max.Z, 4);
        Assert.Same(world.Batches.Single(), a.Batch);

        GameObject.Destroy(b.GameObject);
        // The step lets the destruction take effect before the batches are prepared.
        f.Host.Step();
        world.PrepareBatches();
        Assert.Equal(24, a.Batch!.Mesh.VertexCount);
        GameObject.Destroy(a.GameObject);
        f.Host.Step();
        world.PrepareBatches();
        // A batch that has lost its last member is removed rather than kept empty.
        Assert.Empty(world.Batches);
    }

    [Fact]
    public void StaticLampLightIsBakedWithDistanceFalloff()
    {
        using var f = new Fixture();
        // Ambient light and lamps are set up before Combine, which bakes them into the colours.
        f.Host.Runtime.Rendering.AmbientLight = new Color(0.1f, 0.1f, 0.1f);
        var lamp = new GameObject("lamp").AddComponent<Light>();
        lamp.Transform.Position = new Vector3(0, 3, 0);
        lamp.Range = 9;
        lamp.Intensity = 1.5f;
        lamp.Color = new Color(1, 0.8f, 0.5f);
        lamp.Static = true;
        var moving = new GameObject("torch").AddComponent<Light>();
        moving.Transform.Position = new Vector3(20, 1, 0);
        moving.Range = 9;

        var white = new Material(Shader.Lit);
        var near = f.Cube("near", new Vector3(0, 0, 2), white);
        var far = f.Cube("far", new Vector3(12, 0, 0), white);
        var byTorch = f.Cube("byTorch", new Vector3(20, 0, 0), white);
        // All three cubes fall into this one batch, in the order they were made, so Top can find
        // each by its index.
        var batch = StaticBatcher.Combine(f.Root)[0];

        // The top face of each cube is the third face the builder adds: vertices 8..11 of each member.
        float Top(int member) => batch.Mesh.Colors![member * 24 + 8].R;
        // The lamp is about 3 m from this face. The far cube is more than 11 m away, beyond the
        // range of 9, and keeps the ambient 0.1.
        Assert.True(Top(0) > 0.8f, $"top under the lamp {Top(0)}");
        Assert.Equal(0.1f, Top(1), 2);  // ambient only
        Assert.Equal(0.1f, Top(2), 2);  // only static lights are baked
        Assert.True(batch.Mesh.Colors![8].B < batch.Mesh.Colors![8].R, "the lamp's warm colour");
        Assert.Equal(1f, Light.Attenuation(0, 9));
        Assert.Equal(0f, Light.Attenuation(9, 9));
    }

    [Fact]
    public void MovingLightsBrightenBatchesTheyReachAndLeaveNoTrace()
    {
        using var f = new Fixture();
        var world = f.Host.Runtime.Rendering;
        world.AmbientLight = new Color(0.1f, 0.1f, 0.1f);
        var wall = f.Cube("wall", Vector3.Zero, new Material(Shader.Lit));
        var sign = f.Cube("sign", new Vector3(0, 2, 0), f.Glow);
        StaticBatcher.Combine(f.Root);
        // Added after Combine and not marked Static, so its light can reach the colours only
        // through PrepareBatches.
        var headlamp = new GameObject("headlamp").AddComponent<Light>();
        headlamp.Range = 14;
        headlamp.Intensity = 2.2f;
        headlamp.Transform.Position = new Vector3(0, 0, -3);   // in front of the cube's −z face

        world.PrepareBatches();
        var front = wall.Batch!.Mesh.Colors![20];              // the −z face: vertices 20..23
        Assert.True(front.R > 0.5f, $"lit face {front.R}");
        Assert.Equal(0.1f, wall.Batch.Mesh.Colors![16].R, 3);  // the +z face, turned away
        // The sign is within the lamp's range too, but its unlit material keeps its own colour.
        Assert.Equal(new Color(1, 1, 0.5f), sign.Batch!.Mesh.Colors![20]);

        // Version tells whether the mesh's data changed, so an equal number after a second call
        // means the colours were not written again.
        int version = wall.Batch.Mesh.Version;
        world.PrepareBatches();
        Assert.Equal(version, wall.Batch.Mesh.Version);        // unchanged lights: nothing re-uploaded
        headlamp.Enabled = false;
        world.PrepareBatches();
        // With the lamp off the face returns exactly to its baked ambient value, so moving light
        // is not added on top of earlier moving light.
        Assert.Equal(0.1f, wall.Batch.Mesh.Colors![20].R, 3);
    }

    [Fact]
    public void NearestLightsAreTheStrongestThatReach()
    {
        using var host = new HeadlessHost();
        host.Start();
        Light At(float x, float intensity)
        {
            var l = new GameObject("l" + x).AddComponent<Light>();
            l.Transform.Position = new Vector3(x, 0, 0);
            l.Range = 9;
            l.Intensity = intensity;
            return l;
        }
        var close = At(1, 1);
        var bright = At(4, 3);
        At(6, 0.5f);
        At(20, 5);   // out of range
        new GameObject("moon").AddComponent<Light>().Type = LightType.Directional;
        var found = new List<Light>();

        host.Runtime.Rendering.NearestLights(Vector3.Zero, 2, found);

        // Strength on arrival decides, not distance: the light of intensity 3 at 4 m comes before
        // the one of intensity 1 at 1 m.
        Assert.Equal(new[] { bright, close }, found);
        close.Enabled = false;
        host.Runtime.Rendering.NearestLights(Vector3.Zero, 2, found);
        // The weak light at 6 m moves up into the free place. The list is refilled on each call,
        // or the disabled light would still be in it.
        Assert.Equal(2, found.Count);
        Assert.DoesNotContain(close, found);
    }

    /// <summary>
    /// Light up to 1 passes unchanged; above that it rises ever more slowly and stays under 1.5, so
    /// 2.2 shows as 1.353 and 50 as only 1.495.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(1f, 1f)]
    [InlineData(2.2f, 1.353f)] // the first-person headlamp a metre from a wall
    [InlineData(50f, 1.495f)]
    public void LightOverWhiteIsSoftenedButStillBrighterTheNearerTheLamp(float arriving, float shown)
    {
        var v = Quellmora.Engine.Rendering.LightingSnapshot.Shown(new Vector3(arriving, arriving * 0.5f, 0f));
        Assert.Equal(shown, v.X, 3);
        Assert.True(v.X >= v.Y); // the hue survives: no channel overtakes another
        Assert.True(v.X < 1.5f);
    }
    [Theory]
    // A 4 m square of ground whose texture repeats every 2 m along x and every 8 m along z.
    [InlineData(1f, 0.5f)]
    // Stretched to 8 m along x, where it repeats every 4 m: z's 8 m repeat is still the finer one.
    [InlineData(2f, 0.25f)]
    // Squeezed to 2 m along x: a repeat every metre.
    [InlineData(0.5f, 1f)]
    public void KnowsTheFinestTextureRepeatOfItsGroundInWorldMetres(float scaleX, float uvPerMetre)
    {
        using var f = new Fixture();
        var mesh = new MeshBuilder().AddQuad(Vector3.Zero, new Vector3(4, 0, 0), new Vector3(0, 0, 4), Vector3.UnitY, 1f).ToMesh("ground");
        // Replaces the builder's coordinates: u grows by 1 every 2 m and v by 1 every 8 m.
        mesh.Uv = Array.ConvertAll(mesh.Vertices, v => new Vector2(v.X / 2f, v.Z / 8f));
        var ground = Primitives.CreateMeshObject("ground", mesh, f.Red);
        ground.Transform.SetParent(f.Root.Transform, keepWorld: false);
        ground.Transform.LocalScale = new Vector3(scaleX, 1, 1);

        var batch = Assert.Single(StaticBatcher.Combine(f.Root));

        // The result is the larger of the two rates after scaling. At scale 2 that is 0.25 along x
        // against 0.125 along z.
        Assert.Equal(uvPerMetre, batch.MaxUvPerMetre, 4);
    }
}
