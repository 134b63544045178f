using Quellmora.Game.Visual;

namespace Quellmora.Game.Patrol;

/// <summary>The guards' authored motion: the clips of <see cref="ClipPath"/> (idle look-around, walk, run, lunge) in
/// one state machine that the measured speed drives, walk and run playing in step with it, and a lunge on the catch.
/// Built once per runtime and shared by every guard; without the file, or with one of the clips missing from it, the
/// log says so once and the guards walk on the procedural walker instead.</summary>
public static class GuardMotion
{
    public const string ClipPath = "Animation/Guard";
    public const string LungeParameter = "Lunge";
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", Lunge = "Lunge";

    /// <summary>Above this the guard runs: every chase, and the Runner on its beat (at 4.2 m/s a walk would be a
    /// scurry); the other kinds walk theirs at 3 m/s or less.</summary>
    public const float RunSpeed = 3.8f;

    /// <summary>Below this a running guard walks again; the gap keeps a guard at the boundary from flicking between.</summary>
    public const float WalkSpeed = 3.4f;

    /// <summary>Faster than any guard can move: a frame that measures this is a warp onto the route, not a stride.</summary>
    public const float WarpSpeed = 15f;

    private static readonly RuntimeLocal<AnimatorController?> controller = new(Load);

    public static AnimatorController? Controller => controller.Value;

    /// <summary>Puts the state machine on <paramref name="model"/> (the figure's root, its joints below) with the
    /// speed driver beside it, and the lunge on the guard's catch; false when there are no clips.</summary>
    public static bool Attach(Transform model, PatrolController guard)
    {
        var machine = Controller;
        if (machine == null) return false;
        var animator = model.GameObject.AddComponent<Animator>();
        animator.Controller = machine;
        // Guards that share the clips should not all look round at the same moment.
        animator.Play(Idle, Spread(guard.Name) * machine.FindState(Idle)!.Clip!.Length);
        model.GameObject.AddComponent<HumanoidAnimationDriver>().Animator = animator;
        guard.OnCatch += () =>
        {
            animator.SetFloat(LungeParameter, 1f);
            FaceStudent(model, guard);
        };
        return true;
    }

    /// <summary>The figure turns to the student it grabs; the guard itself, whose facing the senses use, stays put.</summary>
    private static void FaceStudent(Transform model, PatrolController guard)
    {
        if (guard.Player == null) return;
        var to = guard.Player.Transform.Position - model.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-4f) model.Rotation = MathUtil.LookRotation(to);
    }

    /// <summary>0..1 from the name, the same on every launch (the shared random generator is the game's, not ours).</summary>
    private static float Spread(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return (h % 1000) / 1000f;
    }

    private static AnimatorController? Load()
    {
        var clips = Resources.Load<AnimationClipSet>(ClipPath);
        var idle = clips?.Get(Idle);
        var walk = clips?.Get(Walk);
        var run = clips?.Get(Run);
        var lunge = clips?.Get(Lunge);
        if (idle == null || walk == null || run == null || lunge == null || walk.GroundSpeed <= 0f || run.GroundSpeed <= 0f)
        {
            Log.Warning($"[巡夜者] 动作文件 {ClipPath} 缺失或不完整，巡夜者改用程序步态");
            return null;
        }
        var speed = HumanoidAnimationDriver.SpeedParameter;
        var c = new AnimatorController().AddParameter(speed).AddParameter(LungeParameter);
        var idleState = c.AddState(new AnimatorState(Idle, idle));
        var walkState = c.AddState(new AnimatorState(Walk, walk) { Speed = 1f / walk.GroundSpeed, SpeedParameter = speed });
        var runState = c.AddState(new AnimatorState(Run, run) { Speed = 1f / run.GroundSpeed, SpeedParameter = speed });
        var lungeState = c.AddState(new AnimatorState(Lunge, lunge) { Loop = false });
        const float moving = 0.01f;
        c.AddTransition(new(null, lungeState, 0.06f, Above(LungeParameter, 0.5f)))
            .AddTransition(new(idleState, runState, 0.2f, Above(speed, RunSpeed), Below(speed, WarpSpeed)))
            .AddTransition(new(idleState, walkState, 0.25f, Above(speed, moving), Below(speed, WarpSpeed)))
            .AddTransition(new(walkState, runState, 0.25f, Above(speed, RunSpeed), Below(speed, WarpSpeed)))
            .AddTransition(new(walkState, idleState, 0.3f, Below(speed, moving)))
            .AddTransition(new(runState, idleState, 0.3f, Below(speed, moving)))
            .AddTransition(new(runState, walkState, 0.3f, Below(speed, WalkSpeed)));
        return c;
    }

    private static AnimatorCondition Above(string parameter, float value) => new(parameter, AnimatorConditionMode.Greater, value);

    private static AnimatorCondition Below(string parameter, float value) => new(parameter, AnimatorConditionMode.Less, value);
}
