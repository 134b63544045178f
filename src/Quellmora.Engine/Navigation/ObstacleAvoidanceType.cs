namespace Quellmora.Engine.Navigation;

/// <summary>How hard an agent keeps away from other agents and from character controllers: higher levels keep a wider
/// berth, the lowest lets it press right up to what it chases.</summary>
public enum ObstacleAvoidanceType
{
    NoObstacleAvoidance = 0,
    LowQualityObstacleAvoidance = 1,
    MedQualityObstacleAvoidance = 2,
    GoodQualityObstacleAvoidance = 3,
    HighQualityObstacleAvoidance = 4,
}
