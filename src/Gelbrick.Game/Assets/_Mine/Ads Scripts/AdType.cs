namespace Gelbrick.Game;

/// <summary>Which ad units a manager uses: the networks' public test units or the game's own.</summary>
public enum AdType
{
    TestAds = 0,
    LiveAds = 1,
}
