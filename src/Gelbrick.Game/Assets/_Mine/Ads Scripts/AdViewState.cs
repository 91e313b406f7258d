namespace Gelbrick.Game;

/// <summary>The state of one ad format inside one ad manager.</summary>
public enum AdViewState
{
    Idle = 0,
    IsLoading = 1,
    IsLoaded = 2,
    IsShowing = 3,
}
