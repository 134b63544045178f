using Quellmora.Engine.Core;
using Quellmora.Engine.Timing;

namespace Quellmora.Engine.Animation;

/// <summary>Runs an <see cref="AnimatorController"/> on the joints below its object: each late update it takes the
/// first transition whose conditions hold, advances the state's clip and writes the sampled pose to the joints,
/// cross-fading from the pose they had when the transition began. Joints are found by their clips' paths the first
/// time the controller runs; a joint that is not there is skipped, and a joint a state's clip does not move returns to
/// the pose it had when bound.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private Joint[] joints = [];
    private Dictionary<AnimationClip, JointTrack?[]> tracksByClip = new();
    private bool bound;
    private float fadeDuration;
    private float fadeElapsed;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            bound = false;
            CurrentState = value?.DefaultState;
            StateTime = 0f;
            fadeDuration = 0f;
            values.Clear();
            if (value == null) return;
            foreach (var (name, v) in value.Parameters) values[name] = v;
        }
    }

    public AnimatorState? CurrentState { get; private set; }

    /// <summary>Seconds into the current state's clip (past its length for a looping clip that came round).</summary>
    public float StateTime { get; private set; }

    /// <summary>True while a transition's cross-fade is under way.</summary>
    public bool IsFading => fadeElapsed < fadeDuration;

    /// <summary>Sets a parameter; a name the controller does not declare is ignored.</summary>
    public void SetFloat(string name, float value)
    {
        if (values.ContainsKey(name)) values[name] = value;
    }

    public float GetFloat(string name) => values.GetValueOrDefault(name);

    /// <summary>Jumps to the named state, <paramref name="time"/> seconds into its clip, without a fade (so figures
    /// that share a controller need not move in step); an unknown name is ignored.</summary>
    public void Play(string state, float time = 0f)
    {
        var next = controller?.FindState(state);
        if (next == null) return;
        CurrentState = next;
        StateTime = time;
        fadeDuration = 0f;
    }

    protected override void LateUpdate()
    {
        if (controller == null || CurrentState == null) return;
        if (!bound) Bind();
        float dt = Time.DeltaTime;
        TakeTransition();
        var state = CurrentState;
        float rate = state.Speed * (state.SpeedParameter != null ? GetFloat(state.SpeedParameter) : 1f);
        StateTime += dt * rate;
        fadeElapsed += dt;
        Apply(state);
    }

    private void TakeTransition()
    {
        // Indexed, not enumerated: a frame of animation allocates nothing.
        var transitions = controller!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.To == CurrentState || t.From != null && t.From != CurrentState || !AllHold(t)) continue;
            foreach (var j in joints) j.Capture();
            CurrentState = t.To;
            StateTime = 0f;
            fadeDuration = MathF.Max(0f, t.Duration);
            fadeElapsed = 0f;
            return;
        }
    }

    private bool AllHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(GetFloat(conditions[i].Parameter))) return false;
        return true;
    }

    private void Apply(AnimatorState state)
    {
        var clip = state.Clip;
        var tracks = clip != null ? tracksByClip[clip] : null;
        float time = clip == null || clip.Length <= 0f ? 0f
            : state.Loop ? StateTime - MathF.Floor(StateTime / clip.Length) * clip.Length
            : MathF.Min(StateTime, clip.Length);
        // Eased, so a fade leaves the old pose and meets the new one without a jolt.
        float w = IsFading ? MathUtil.Smoothstep(fadeElapsed / fadeDuration) : 1f;
        for (int i = 0; i < joints.Length; i++) joints[i].Write(tracks?[i], time, w);
    }

    private void Bind()
    {
        bound = true;
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var list = new List<Joint>();
        tracksByClip = new Dictionary<AnimationClip, JointTrack?[]>();
        foreach (var state in controller!.States)
        {
            if (state.Clip == null) continue;
            foreach (var track in state.Clip.Tracks)
            {
                if (index.ContainsKey(track.Path)) continue;
                var t = FindPath(Transform, track.Path);
                if (t == null) continue;
                index[track.Path] = list.Count;
                list.Add(new Joint(t));
            }
        }
        joints = list.ToArray();
        foreach (var state in controller.States)
        {
            if (state.Clip == null || tracksByClip.ContainsKey(state.Clip)) continue;
            var row = new JointTrack?[joints.Length];
            foreach (var track in state.Clip.Tracks)
            {
                if (!index.TryGetValue(track.Path, out int i)) continue;
                row[i] = track;
                joints[i].Rotates |= track.HasRotation;
                joints[i].Shifts |= track.HasPosition;
            }
            tracksByClip[state.Clip] = row;
        }
    }

    /// <summary>Follows child names one level at a time: "Body/Head" is the child Head of the child Body.</summary>
    private static Transform? FindPath(Transform root, string path)
    {
        var t = root;
        foreach (var name in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.Children)
                if (c.GameObject.Name == name)
                {
                    next = c;
                    break;
                }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>One bound joint: its rest pose, the pose captured when a fade began, and which channels any clip moves.</summary>
    private sealed class Joint(Transform transform)
    {
        private readonly Quaternion restRotation = transform.LocalRotation;
        private readonly Vector3 restPosition = transform.LocalPosition;
        private Quaternion fromRotation = transform.LocalRotation;
        private Vector3 fromPosition = transform.LocalPosition;

        public bool Rotates;
        public bool Shifts;

        public void Capture()
        {
            fromRotation = transform.LocalRotation;
            fromPosition = transform.LocalPosition;
        }

        public void Write(JointTrack? track, float time, float weight)
        {
            if (Rotates)
            {
                var r = track is { HasRotation: true } ? track.SampleRotation(time) : restRotation;
                transform.LocalRotation = weight >= 1f ? r : Quaternion.Slerp(fromRotation, r, weight);
            }
            if (Shifts)
            {
                var p = track is { HasPosition: true } ? track.SamplePosition(time) : restPosition;
                transform.LocalPosition = weight >= 1f ? p : Vector3.Lerp(fromPosition, p, weight);
            }
        }
    }
}
