namespace Quellmora.Game.Visual;

/// <summary>The torch circle: the fog is dark everywhere but a soft circle around the player, which only widens
/// during a run (lamp oil, fragments). The fog material carries the circle to the renderer.</summary>
public sealed class ExplorationFog : Component
{
    /// <summary>Metres around the player that every scene's circle starts with.</summary>
    public float TorchBaseRadius = 8f;

    /// <summary>Width of the circle's soft edge in metres: smaller looks more like a torch beam.</summary>
    public float TorchSoft = 1.2f;

    public Transform? Player;
    public Material? FogMat;
    private float torchRadius;

    /// <summary>The circle's radius now, in metres.</summary>
    public float TorchRadius => torchRadius;

    /// <summary>Wires the player and material when the scene is assembled.</summary>
    public void Init(Transform player, Material fogMat)
    {
        Player = player;
        FogMat = fogMat;
        torchRadius = TorchBaseRadius;
        fogMat.SetFloat(Shader.TorchRadiusProperty, torchRadius);
        fogMat.SetFloat(Shader.TorchSoftProperty, TorchSoft);
        WritePosition();
    }

    /// <summary>Widens the circle by <paramref name="r"/> metres; it never narrows, so anything else is ignored.</summary>
    public void AddRadius(float r)
    {
        if (!(r > 0f)) return;
        torchRadius += r;
        FogMat?.SetFloat(Shader.TorchRadiusProperty, torchRadius);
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
        FogMat.SetVector(Shader.TorchPositionProperty, new Vector4(p.X, 0f, p.Z, 0f));
    }
}
