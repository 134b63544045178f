namespace Quellmora.Game.Visual;

/// <summary>The torch circle around the player, which only widens during a run.</summary>
public sealed class ExplorationFog : Component
{
    public float TorchBaseRadius = 8f;
    private float torchRadius;

    public float TorchRadius => torchRadius;

    public void AddRadius(float r) => torchRadius += r;

    protected override void Awake()
    {
        if (torchRadius <= 0f) torchRadius = TorchBaseRadius;
    }
}
