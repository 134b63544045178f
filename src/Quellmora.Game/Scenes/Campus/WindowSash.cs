using System.Collections;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>The dormitory window's sash, hinged along its top edge: opening swings it about its own x axis until the
/// lower edge has lifted out over the sill.</summary>
public sealed class WindowSash : Component
{
    /// <summary>Degrees turned about the sash's own x axis.</summary>
    public float OpenAngle = 95f;

    public float OpenDuration = 1.2f;

    private bool opened;

    public bool IsOpen => opened;

    /// <summary>Starts the swing; a window already opening or open is left alone.</summary>
    public void OpenNow()
    {
        if (opened) return;
        opened = true;
        StartCoroutine(Swing());
    }

    private IEnumerator Swing()
    {
        var start = Transform.LocalRotation;
        var end = start * Quaternion.CreateFromAxisAngle(Vector3.UnitX, OpenAngle * MathF.PI / 180f);
        for (float t = 0f; t < OpenDuration; t += Time.DeltaTime)
        {
            Transform.LocalRotation = Quaternion.Slerp(start, end, MathUtil.Smoothstep(t / OpenDuration));
            yield return null;
        }
        Transform.LocalRotation = end;
    }
}
