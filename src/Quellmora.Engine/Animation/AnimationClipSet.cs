/*
 * Looks clips up by name in a dictionary filled once at construction.
 */
namespace Quellmora.Engine.Animation;

/// <summary>The clips of one animation file, by name.</summary>
public sealed class AnimationClipSet(string name, IEnumerable<AnimationClip> clips)
{
    /// <summary>
    /// Names are case-sensitive, and two clips sharing one make ToDictionary throw.
    /// </summary>
    private readonly Dictionary<string, AnimationClip> byName = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);

    public string Name { get; } = name;

    public IEnumerable<string> ClipNames => byName.Keys;

    public AnimationClip? Get(string clip) => byName.GetValueOrDefault(clip);
}
