/*
 * Tests when the GPU copies of meshes and textures are disposed, with no graphics device. Each
 * case hangs a Handle on BackendHandle where the renderer would keep its copy, then loads another
 * scene or releases the texture, and asks the handle whether it was disposed.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.Engine.Scenes;

namespace Quellmora.Tests.Rendering;

/// <summary>A scene load frees the GPU copies of what only the old scene drew, at once rather than by finalizers, and
/// keeps those of what is still drawn (an object kept across loads, a mesh the new scene shares). Images from files go
/// too unless the new scene draws them: the GUI reads them from their files again.</summary>
public class SceneGpuCopiesTests
{
    /// <summary>
    /// Remembers its disposal, so a test can still ask after the mesh or texture has let go of it.
    /// </summary>
    private sealed class Handle : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// The assignment has the property's type, hence the cast back to Handle.
    /// </summary>
    private static Handle Uploaded(Mesh mesh) => (Handle)(mesh.BackendHandle = new Handle());

    private static Handle Uploaded(Texture texture) => (Handle)(texture.BackendHandle = new Handle());

    [Fact]
    public void ALoadFreesWhatOnlyTheOldSceneDrewAndKeepsTheRest()
    {
        using var host = new HeadlessHost();
        var shared = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh("Shared");
        var own = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh("Own");
        var keptMesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh("Kept");
        var image = new Texture2D(2, 2) { Name = "Painted" };
        var target = new RenderTexture(8, 8);
        host.RegisterScene("A", () =>
        {
            var painted = new Material(Shader.Unlit) { MainTexture = image };
            Primitives.CreateMeshObject("Shared", shared, new Material(Shader.Unlit));
            var hidden = Primitives.CreateMeshObject("Own", own, painted);
            // An inactive object is not drawn, yet its mesh and texture must be freed with the
            // scene as well.
            hidden.SetActive(false);
            var kept = Primitives.CreateMeshObject("Kept", keptMesh, new Material(Shader.Unlit));
            GameObject.DontDestroyOnLoad(kept);
            new GameObject("Preview").AddComponent<Camera>().TargetTexture = target;
        });
        host.RegisterScene("B", () => Primitives.CreateMeshObject("Shared again", shared, new Material(Shader.Unlit)));
        host.Start("A");
        host.Step();
        // The handles are attached once scene A stands and just before B loads, so what is
        // disposed afterwards was disposed by that load.
        var ownGpu = Uploaded(own);
        var imageGpu = Uploaded(image);
        var targetGpu = Uploaded(target);
        var sharedGpu = Uploaded(shared);
        var keptGpu = Uploaded(keptMesh);

        host.Runtime.Scenes.LoadNow("B");

        Assert.True(ownGpu.Disposed, "a mesh on an inactive object of the old scene");
        Assert.True(imageGpu.Disposed, "a texture of the old scene's material");
        Assert.True(targetGpu.Disposed, "the old scene's camera target");
        // The reference is cleared too, so the mesh, which outlives its scene here, does not keep
        // a disposed copy.
        Assert.Null(own.BackendHandle);
        Assert.False(sharedGpu.Disposed, "a mesh the new scene draws too");
        Assert.False(keptGpu.Disposed, "a mesh of an object kept across loads");
    }

    [Fact]
    public void ALoadFreesTheCopiesOfImagesFromFilesUnlessTheNewSceneDrawsThem()
    {
        var assets = Directory.CreateTempSubdirectory("quellmora-gpu-copies").FullName;
        try
        {
            foreach (var name in new[] { "Backdrop", "Floor" })
            {
                // Declared inside the loop, so each file is closed before the next is made and
                // before either is loaded.
                using var file = File.Create(Path.Combine(assets, name + ".png"));
                // Two by two pixels of four bytes each make the 16 bytes.
                new StbImageWriteSharp.ImageWriter().WritePng(new byte[16], 2, 2, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file);
            }
            using var host = new HeadlessHost(assetsRoot: assets);
            // Scene A is empty, so no object of the old scene refers to either image.
            host.RegisterScene("A", () => { });
            host.RegisterScene("B", () =>
                Primitives.CreateMeshObject("Floor", new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh("Floor"),
                    new Material(Shader.Unlit) { MainTexture = Resources.Load<Texture2D>("Floor") }));
            host.Start("A");
            // Drawn by the GUI only, as the menu draws its backdrop.
            var backdropGpu = Uploaded(Resources.Load<Texture2D>("Backdrop")!);
            // B's builder loads the same name during the scene change; the handle survives only if
            // that load yields this same texture.
            var floorGpu = Uploaded(Resources.Load<Texture2D>("Floor")!);

            host.Runtime.Scenes.LoadNow("B");

            Assert.True(backdropGpu.Disposed, "an image only the GUI drew");
            Assert.False(floorGpu.Disposed, "an image the new scene's material samples");
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its assets
            // folder is deleted.
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public void AReleasedRenderTextureFreesItsTargetAtOnce()
    {
        var target = new RenderTexture(8, 8);
        var gpu = Uploaded(target);
        // Neither a host nor a scene load is involved: Release disposes the copy itself.
        target.Release();
        Assert.True(gpu.Disposed);
        Assert.True(target.Released);
    }
}
