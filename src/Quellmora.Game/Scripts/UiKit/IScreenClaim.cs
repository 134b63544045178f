namespace Quellmora.Game.UiKit;

/// <summary>Something on the run's screen that has its say before the texts that follow things in the world are
/// placed: first the areas it covers (plates, panels, controls), then its texts held to a place on the screen.
/// Each is asked at the start of every GUI pass, and answers only for what it will draw in that pass.</summary>
public interface IScreenClaim
{
    /// <summary>Reserves, with <see cref="ScreenTexts.Reserve"/>, what no text may be drawn over.</summary>
    void ReserveAreas() { }

    /// <summary>Places, with <see cref="ScreenTexts.Place"/>, the texts it will draw in this pass.</summary>
    void PlaceTexts() { }
}
