using Quellmora.Game.Run;

namespace Quellmora.Game.World;

/// <summary>The morning gate: locked until every time fragment is held, then a 5-second hold opens it and the run
/// ends in an escape. Its leaves turn from slate to morning blue when it unlocks.</summary>
public sealed class ExitGate : Interactable
{
    public const string ActivePrompt = "开启晨门";

    public float EscapeHoldDuration = 5f;
    public Renderer? GateRenderer;
    public Color LockedColor = new(0.3f, 0.3f, 0.42f, 1f);
    public Color ActiveColor = new(0.4f, 0.8f, 1f, 1f);

    private int lockedFor = -1;
    private string lockedPrompt = "";

    public bool IsActive => RunManager.Instance is { AllFragmentsCollected: true };

    public override string PromptText
    {
        get
        {
            if (IsActive) return ActivePrompt;
            int required = RunManager.Instance?.TimeFragmentsRequired ?? 3;
            if (required != lockedFor)
            {
                lockedFor = required;
                lockedPrompt = $"晨门（需 {required} 时间碎片）";
            }
            return lockedPrompt;
        }
    }

    public override IEnumerable<string> Prompts => [PromptText, ActivePrompt];

    /// <summary>A press on the locked gate does nothing.</summary>
    public override bool RequiresHold => IsActive;

    public override float HoldDuration => EscapeHoldDuration;

    public override void Interact()
    {
        var run = RunManager.Instance;
        if (!IsActive || run!.State != RunState.Running) return;
        Log.Info("[晨门] 撤离成功！");
        run.Escape();
        GetComponent<GateLeaves>()?.Open();
        GetComponent<ShutterLift>()?.Open();
    }

    // The leaves share one material made for the gate, so colouring it colours the whole gate.
    protected override void Start()
    {
        var m = GateRenderer?.SharedMaterial;
        if (m != null) m.Color = LockedColor;
    }

    protected override void Update()
    {
        var m = GateRenderer?.SharedMaterial;
        if (m == null) return;
        var target = IsActive ? ActiveColor : LockedColor;
        var c = m.Color;
        float dr = c.R - target.R, dg = c.G - target.G, db = c.B - target.B, da = c.A - target.A;
        if (dr * dr + dg * dg + db * db + da * da < 1e-10f) return;
        m.Color = Color.Lerp(c, target, MathUtil.Clamp01(Time.DeltaTime * 4f));
    }
}
