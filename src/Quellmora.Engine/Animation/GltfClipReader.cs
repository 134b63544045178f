using SharpGLTF.Schema2;

namespace Quellmora.Engine.Animation;

/// <summary>Reads the animations of a glTF file (.gltf or .glb) as clips. The file's scene has one root node, which
/// stands for the animated object; a channel's joint path is the chain of node names below it. Only rotation and
/// translation channels are read; a gait's ground speed is the animation's extra "groundSpeed".</summary>
public static class GltfClipReader
{
    public const string GroundSpeedKey = "groundSpeed";

    public static AnimationClipSet Read(string file, string name)
    {
        var model = ModelRoot.Load(file);
        if (model.LogicalAnimations.Count == 0) throw new InvalidDataException("the file holds no animation");
        return new AnimationClipSet(name, model.LogicalAnimations.Select(Clip));
    }

    private static AnimationClip Clip(SharpGLTF.Schema2.Animation animation)
    {
        var rotations = new Dictionary<string, IReadOnlyList<(float, Quaternion)>>();
        var positions = new Dictionary<string, IReadOnlyList<(float, Vector3)>>();
        foreach (var channel in animation.Channels)
        {
            var node = channel.TargetNode;
            if (node == null) continue;
            string path = PathOf(node);
            if (channel.TargetNodePath == PropertyPath.rotation) rotations[path] = Keys(channel.GetRotationSampler());
            else if (channel.TargetNodePath == PropertyPath.translation) positions[path] = Keys(channel.GetTranslationSampler());
        }
        var tracks = rotations.Keys.Union(positions.Keys)
            .Order(StringComparer.Ordinal)
            .Select(p => new JointTrack(p, rotations.GetValueOrDefault(p), positions.GetValueOrDefault(p)))
            .ToArray();
        float groundSpeed = animation.Extras?[GroundSpeedKey]?.GetValue<float>() ?? 0f;
        return new AnimationClip(animation.Name ?? "Clip" + animation.LogicalIndex, tracks, groundSpeed);
    }

    private static IReadOnlyList<(float, T)> Keys<T>(IAnimationSampler<T> sampler) =>
        sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE
            ? sampler.GetCubicKeys().Select(k => (k.Key, k.Value.Value)).ToArray()
            : sampler.GetLinearKeys().Select(k => (k.Key, k.Value)).ToArray();

    private static string PathOf(Node node)
    {
        var names = new List<string>();
        for (var n = node; n.VisualParent != null; n = n.VisualParent) names.Add(n.Name ?? "");
        names.Reverse();
        return string.Join('/', names);
    }
}
