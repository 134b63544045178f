/*
 * Builds the guard figure in a headless host, copies the rest transforms of its joints into a glTF
 * node tree, and samples each clip from GuardMoves into channels on those nodes. NodeFor fills the
 * shared nodes map before the clip loop, which looks up each joint there. The hip height is
 * measured on the built figure and sets the gaits' ground speeds, so the figure has to exist
 * before the clips do. Saving comes last, once the model holds every animation.
 */
using System.Text.Json.Nodes;
using Quellmora.Engine.Animation;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Patrol;
using SharpGLTF.Schema2;
using SharpGLTF.Transforms;
using Quellmora.Tools.GuardClips;

// Writes the guards' clips as an animation-only glTF binary: the figure's joints as nodes (in their rest pose, read
// off the figure the game builds) and one animation per clip, keyed 30 times a second.
const int keysPerSecond = 30;
string output = args.Length > 0 ? args[0] : "assets/Animation/Guard.glb";

using var host = new HeadlessHost();
var guard = new GameObject("Guard").AddComponent<PatrolController>();
GuardFigure.Build(guard, GuardType.Scout, Color.White);
var figure = guard.Transform.Find(GuardFigure.ModelName)!;

var model = ModelRoot.CreateModel();
var scene = model.UseScene("Guard");
var root = scene.CreateNode(GuardFigure.ModelName);
root.LocalTransform = new AffineTransform(figure.LocalScale, figure.LocalRotation, figure.LocalPosition);
var nodes = new Dictionary<string, (Node Node, Transform Joint)>();
foreach (var path in Joints.All) NodeFor(path);

var hip = figure.Find("LeftLeg")!;
float legLength = hip.Position.Y - guard.Transform.Position.Y;
foreach (var clip in GuardMoves.All(legLength))
{
    var animation = model.CreateAnimation(clip.Name);
    // Rounded to whole intervals, so the spacing is only near 1/30 s: Run's 0.62 s gives 18.6,
    // hence 19 intervals and 20 keys, both ends included.
    int count = Math.Max(1, (int)MathF.Round(clip.Length * keysPerSecond));
    var poses = Enumerable.Range(0, count + 1).Select(k => (Time: clip.Length * k / count, Pose: clip.PoseAt(clip.Length * k / count))).ToArray();
    foreach (var path in Joints.All)
    {
        var (node, joint) = nodes[path];
        var rest = joint.LocalRotation;
        // The turn stands right of the rest rotation, so it acts in the joint's own rest frame; a
        // joint the pose leaves out keeps its rest.
        animation.CreateRotationChannel(node, poses.ToDictionary(p => p.Time, p => rest * p.Pose.Turns.GetValueOrDefault(path, Quaternion.Identity)));
    }
    var (bodyNode, body) = nodes[Joints.Body];
    // The legs are siblings of Body, so the rise carries the torso, head and arms but not the
    // feet.
    animation.CreateTranslationChannel(bodyNode, poses.ToDictionary(p => p.Time, p => body.LocalPosition + new Vector3(0f, p.Pose.BodyRise, 0f)));
    if (clip.GroundSpeed > 0f) animation.Extras = new JsonObject { [GltfClipReader.GroundSpeedKey] = clip.GroundSpeed };
    Console.WriteLine($"{clip.Name}: {clip.Length:0.##} s, {count + 1} keys{(clip.GroundSpeed > 0f ? $", in step at {clip.GroundSpeed:0.##} m/s" : "")}");
}

Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
model.SaveGLB(output);
Console.WriteLine("wrote " + output);

// A joint's node under its parent's, both in their rest pose.
Node NodeFor(string path)
{
    if (nodes.TryGetValue(path, out var known)) return known.Node;
    int cut = path.LastIndexOf('/');
    // Recursion also makes nodes for joints no clip turns, such as LeftElbow above the left
    // forearm.
    var parent = cut < 0 ? root : NodeFor(path[..cut]);
    var joint = Walk(figure, path);
    var node = parent.CreateNode(joint.GameObject.Name);
    node.LocalTransform = new AffineTransform(joint.LocalScale, joint.LocalRotation, joint.LocalPosition);
    nodes[path] = (node, joint);
    return node;
}

static Transform Walk(Transform from, string path)
{
    foreach (var name in path.Split('/'))
        from = from.Children.First(c => c.GameObject.Name == name);
    return from;
}
