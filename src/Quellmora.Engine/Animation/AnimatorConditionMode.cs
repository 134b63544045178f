/*
 * Picks the strict comparison AnimatorCondition.Holds makes; a value equal to the threshold
 * satisfies neither.
 */
namespace Quellmora.Engine.Animation;

public enum AnimatorConditionMode
{
    Greater,
    Less,
}
