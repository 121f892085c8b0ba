namespace DinoHaul.Game.Services;

/// <summary>What a rewarded video is watched for; the kit credits the reward by this value when the video ends.</summary>
public enum RewardType_Quillet
{
    FreeCoins = 0,
    WatchSuccessForSecball = 1,
    WatchSuccessForThirdball = 2,
    WatchSuccessForFourthBall = 3,
    WatchSuccessForFifth = 4,
}
