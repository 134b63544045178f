namespace Quellmora.Game.Visual;

/// <summary>A building's roof, half see-through at night and all but gone while the player stands inside the
/// building's footprint, easing between the two.</summary>
public sealed class RoofFade : Component
{
    /// <summary>Walls are about this tall; <see cref="Setup"/> gives every footprint this height.</summary>
    public const float BuildingHeight = 4f;

    public Vector3 BuildingCenter;

    /// <summary>x and z are the footprint, y the height.</summary>
    public Vector3 BuildingSize = new(10f, BuildingHeight, 6f);

    /// <summary>Rate per second of the ease toward the target opacity.</summary>
    public float FadeSpeed = 4f;

    /// <summary>Opacity while the player is inside: a faint outline remains.</summary>
    public float HiddenAlpha = 0.05f;

    /// <summary>Opacity otherwise: the inside can still be glimpsed.</summary>
    public float VisibleAlpha = 0.45f;

    private Material[] roofMats = [];
    private float current;
    private Transform? cachedPlayer;

    /// <summary>Places the footprint: <paramref name="size"/> is x along world x, y along world z.</summary>
    public void Setup(Vector3 center, Vector2 size)
    {
        BuildingCenter = center;
        BuildingSize = new Vector3(size.X, BuildingHeight, size.Y);
    }

    protected override void Awake()
    {
        var list = new List<Material>();
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(includeInactive: true)) list.AddRange(r.Materials);
        roofMats = list.ToArray();
        current = VisibleAlpha;
        cachedPlayer = GameObject.FindWithTag("Player")?.Transform;
    }

    protected override void Update()
    {
        if (!GameObject.Alive(cachedPlayer?.GameObject)) cachedPlayer = GameObject.FindWithTag("Player")?.Transform;
        if (cachedPlayer == null) return;
        var p = cachedPlayer.Position;
        bool inside = MathF.Abs(p.X - BuildingCenter.X) <= BuildingSize.X / 2 && MathF.Abs(p.Z - BuildingCenter.Z) <= BuildingSize.Z / 2;
        float target = inside ? HiddenAlpha : VisibleAlpha;
        current += (target - current) * Math.Clamp(FadeSpeed * Time.DeltaTime, 0f, 1f);
        foreach (var m in roofMats) m.Color = m.Color.WithAlpha(current);
    }
}
