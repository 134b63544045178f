namespace Quellmora.Game.Visual;

/// <summary>The torch circle: the fog is dark everywhere but a soft circle around the player, which only widens
/// during a run (lamp oil, fragments). The fog material carries the circle to the renderer.</summary>
public sealed class ExplorationFog : Component
{
    public const string RadiusProperty = "_TorchRadius";
    public const string SoftProperty = "_TorchSoft";
    public const string PositionProperty = "_TorchPos";

    public float TorchBaseRadius = 8f;
    public float TorchSoft = 1.2f;
    public Transform? Player;
    public Material? FogMat;
    private float torchRadius;

    public float TorchRadius => torchRadius;

    /// <summary>Wires the player and material when the scene is assembled.</summary>
    public void Init(Transform player, Material fogMat)
    {
        Player = player;
        FogMat = fogMat;
        torchRadius = TorchBaseRadius;
        fogMat.SetFloat(RadiusProperty, torchRadius);
        fogMat.SetFloat(SoftProperty, TorchSoft);
        WritePosition();
    }

    /// <summary>Widens the circle by <paramref name="r"/> metres; it never narrows, so anything else is ignored.</summary>
    public void AddRadius(float r)
    {
        if (!(r > 0f)) return;
        torchRadius += r;
        FogMat?.SetFloat(RadiusProperty, torchRadius);
    }

    protected override void Awake()
    {
        if (torchRadius <= 0f) torchRadius = TorchBaseRadius;
    }

    protected override void Update()
    {
        if (Player != null && Player.GameObject.ActiveInHierarchy) WritePosition();
    }

    private void WritePosition()
    {
        if (Player == null || FogMat == null) return;
        var p = Player.Position;
        FogMat.SetVector(PositionProperty, new Vector4(p.X, 0f, p.Z, 0f));
    }
}
