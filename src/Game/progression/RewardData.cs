namespace Morvane;

/// <summary>One reward: a currency (id = currency value) or a unit (id = character id) and a count.</summary>
public readonly record struct RewardData(REWARD_TYPE type, int rewardID, long count);
