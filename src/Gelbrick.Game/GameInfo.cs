/*
 * Holds scene names as compile-time constants, so callers share one spelling of each string.
 */
namespace Gelbrick.Game;

/// <summary>Names the game's scenes share.</summary>
public static class SceneNames
{
    public const string Consent = "Consent";
    public const string SplashScreen = "SplashScreen";
    public const string Menu = "Menu";
    public const string GamePlay = "GamePlay";
}
