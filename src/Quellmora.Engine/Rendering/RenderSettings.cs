/*
 * Forwards to the RenderWorld of Runtime.Current, so the value read or set belongs to that
 * runtime.
 */
using Quellmora.Engine.Core;

namespace Quellmora.Engine.Rendering;

/// <summary>Scene-wide lighting of the current runtime.</summary>
public static class RenderSettings
{
    public static Color AmbientLight
    {
        get => Runtime.Current.Rendering.AmbientLight;
        set => Runtime.Current.Rendering.AmbientLight = value;
    }
}
