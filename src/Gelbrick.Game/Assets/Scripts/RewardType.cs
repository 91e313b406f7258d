namespace Gelbrick.Game;

/// <summary>Kinds of record-calendar rewards; 3 is reserved.</summary>
public enum RewardType
{
    COINS = 0,
    PLAYER = 1,
    GIFTS = 2,
    UNLOCK_EVERYTHING = 4,
    Bombs = 5,
}
