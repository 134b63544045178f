/*
 * Writes small glTF models to a temporary asset folder and loads them back as animation clip sets
 * through the resource system. One test checks names, joint paths, keys and ground speed in both
 * file formats; the other checks that unusable files give null and a single log line.
 */
using System.Text.Json.Nodes;
using Quellmora.Engine.Animation;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using SharpGLTF.Schema2;

namespace Quellmora.Tests.Animation;

public sealed class GltfClipTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder, created in the
    /// constructor and deleted in Dispose.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "quellmora-clips-" + Guid.NewGuid().ToString("N"));

    public GltfClipTests() => Directory.CreateDirectory(Path.Combine(root, "Animation"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData(".glb")]
    [InlineData(".gltf")]
    public void ClipsLoadByResourcePathWithJointPathsKeysAndGroundSpeed(string extension)
    {
        var model = ModelRoot.CreateModel();
        var figure = model.UseScene("Figure").CreateNode("Figure");
        // Track paths start below the Figure node, so this arm is found as Body/Arm.
        var arm = figure.CreateNode("Body").CreateNode("Arm");
        var body = model.LogicalNodes.First(n => n.Name == "Body");
        var wave = model.CreateAnimation("Wave");
        wave.CreateRotationChannel(arm, new Dictionary<float, Quaternion> { [0f] = Quaternion.Identity, [0.5f] = MathUtil.Euler(90f, 0f, 0f) });
        wave.CreateTranslationChannel(body, new Dictionary<float, Vector3> { [0f] = Vector3.Zero, [0.5f] = Vector3.UnitY });
        var step = model.CreateAnimation("Step");
        // The keys do not move anything; they give the clip a channel, so that it has something to
        // load besides its ground speed.
        step.CreateRotationChannel(body, new Dictionary<float, Quaternion> { [0f] = Quaternion.Identity, [0.8f] = Quaternion.Identity });
        step.Extras = new JsonObject { [GltfClipReader.GroundSpeedKey] = 1.5f };
        model.Save(Path.Combine(root, "Animation", "Figure" + extension));

        // Declared with using, so the host is disposed when the method ends, before Dispose
        // deletes its asset folder.
        using var host = new HeadlessHost(assetsRoot: root);
        var set = Resources.Load<AnimationClipSet>("Animation/Figure")!;
        // Sorted, so the order of clips within the set does not matter.
        Assert.Equal(["Step", "Wave"], set.ClipNames.Order());
        var clip = set.Get("Wave")!;
        Assert.Equal(0.5f, clip.Length);
        // Wave carries no extras, and a missing ground speed reads as 0.
        Assert.Equal(0f, clip.GroundSpeed);
        var armTrack = clip.Tracks.Single(t => t.Path == "Body/Arm");
        Assert.False(armTrack.HasPosition);
        // A quarter second is halfway between the keys: 45° of the 90° here, and half a unit of
        // height for the body below.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(45f, 0f, 0f), armTrack.SampleRotation(0.25f))) > 0.99999f);
        Assert.Equal(0.5f, clip.Tracks.Single(t => t.Path == "Body").SamplePosition(0.25f).Y, 5);
        Assert.Equal(1.5f, set.Get("Step")!.GroundSpeed);
    }

    [Theory]
    [InlineData("not a model at all")]
    [InlineData("{\"asset\":{\"version\":\"2.0\"}}")]   // a valid file without a single animation
    public void ADamagedOrEmptyFileLoadsAsNothingWithOneLine(string content)
    {
        File.WriteAllText(Path.Combine(root, "Animation", "Broken.gltf"), content);
        using var host = new HeadlessHost(assetsRoot: root);
        Assert.Null(Resources.Load<AnimationClipSet>("Animation/Broken"));
        // Fails on no line as well as on two: the loss must be reported, but not repeated.
        Assert.Single(host.LogLines, l => l.Contains("Animation/Broken", StringComparison.Ordinal));
    }
}
