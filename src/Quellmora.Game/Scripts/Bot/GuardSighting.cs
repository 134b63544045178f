using Quellmora.Game.Patrol;

namespace Quellmora.Game.Bot;

/// <summary>What the player has been shown of one guard: where it stood, which way it faced and moved, its drawn cone
/// (or ring) and the colour of its state, as of the last frame it was drawn.</summary>
internal struct GuardSighting
{
    public PatrolController Guard;

    /// <summary>Reach of the cone marker or the gold ring as drawn when the scene was built.</summary>
    public float DrawnRange;

    /// <summary>Cosine of the marker's half opening; −1 for an all-round ring.</summary>
    public float CosHalfAngle;

    public bool Known;
    public bool Visible;

    /// <summary>Known from its footstep mark only: where it is and which way it walks are the mark's guess.</summary>
    public bool Heard;
    public Vector3 Position;
    public Vector3 Forward;
    public Vector3 Velocity;
    public PatrolState State;

    /// <summary>Run time of the last frame it was drawn.</summary>
    public float SeenAt;

    /// <summary>Run time of the last frame its footstep mark showed.</summary>
    public float HeardAt;

    /// <summary>A Guardian's post, once its gold ring has lain inside the torch circle.</summary>
    public Vector3 Post;
    public bool PostKnown;

    public readonly bool AllRound => CosHalfAngle <= -1f;

    /// <summary>Drawn red: chasing. Amber (suspicious or alert) and orange (searching) look alike to the player as
    /// "wary", and only the colour is read.</summary>
    public readonly bool Hunting => State == PatrolState.Chase;
}
