using Quellmora.Game.Audio;
using Quellmora.Game.Core;
using Quellmora.Game.Progress;
using Quellmora.Game.Run;

namespace Quellmora.Game.Patrol;

/// <summary>The night escalates: at planned run times, guards of the inactive reserve join the patrol, each with a
/// broadcast and a chime. How many and when depends only on the rank family at the start of the run.</summary>
[UpdateOrder(FrameOrder.Director)]
public sealed class ReinforceDirector : Component
{
    /// <summary>The reserve, inactive until called; index k is the k-th guard to join.</summary>
    public PatrolController?[] Reserve = [];
    public ScrollingNotice? Notice;
    private readonly List<float> triggers = new();
    private int next;

    /// <summary>Seconds until the next guard joins; −1 with no run or no trigger left.</summary>
    public float NextReinforceIn
    {
        get
        {
            var run = RunManager.Instance;
            if (run == null || next >= triggers.Count) return -1f;
            return MathF.Max(0f, triggers[next] - run.ElapsedTime);
        }
    }

    /// <summary>The planned join times, in order.</summary>
    public IReadOnlyList<float> Triggers => triggers;

    /// <summary>(count, first, interval) of the reinforcement plan for a rank family; 6 and any other value get the most.</summary>
    public static (int Count, float First, float Interval) PlanFor(int family) => family switch
    {
        0 => (0, 0f, 0f),
        1 => (1, 60f, 0f),
        2 => (2, 55f, 70f),
        3 => (3, 50f, 70f),
        4 => (3, 45f, 70f),
        5 => (4, 40f, 70f),
        _ => (5, 35f, 70f),
    };

    /// <summary>The name a joining guard is announced by.</summary>
    public static string KindName(GuardType kind) => GuardKinds.Of(kind).Name;

    protected override void Start() => BuildPlan();

    /// <summary>Read once: a rank change later in the run leaves the plan as it is.</summary>
    private void BuildPlan()
    {
        triggers.Clear();
        next = 0;
        var (count, first, interval) = PlanFor(GameProgress.RankFamilyIndex);
        for (int k = 0; k < count; k++) triggers.Add(first + interval * k);
    }

    protected override void Update()
    {
        var run = RunManager.Instance;
        if (run == null || run.State != RunState.Running) return;
        // Every trigger already passed is served this frame, in order (after a long frame or a pause).
        while (next < triggers.Count && run.ElapsedTime >= triggers[next])
        {
            var guard = next < Reserve.Length ? Reserve[next] : null;
            if (guard != null && GameObject.Alive(guard))
            {
                guard.GameObject.SetActive(true);
                Notice?.Show("新增巡夜者（" + KindName(guard.Kind) + "）");
                SFXManager.Instance.Play("threeTone1", 1f);
            }
            next++;
        }
    }
}
