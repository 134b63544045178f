using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;

namespace Quellmora.Tests.FrontEnd;

/// <summary>A started headless host at 1280 × 720 whose scene holds one object, "Menu", for the components under test.</summary>
internal static class FrontEndHost
{
    public static HeadlessHost Start(string? assets = null, SettingsStore? settings = null, Action<GameObject>? build = null, bool phone = false)
    {
        var host = new HeadlessHost(assetsRoot: assets, settings: settings, isPhone: phone);
        host.RegisterScene("Menu", () => build?.Invoke(new GameObject("Menu")));
        host.Start("Menu");
        return host;
    }

    /// <summary>A key pressed in one frame and let go in the next.</summary>
    public static void Tap(this HeadlessHost host, Quellmora.Engine.Input.Key key, float dt = 1f / 60f)
    {
        host.KeyDown(key);
        host.Step(dt);
        host.KeyUp(key);
        host.Step(dt);
    }
}
